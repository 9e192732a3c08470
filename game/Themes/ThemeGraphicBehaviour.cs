/*
 * Awake looks up the object's Graphic once and keeps it, so SetColor can write each colour
 * straight to it.
 */
using Engine;

namespace Wrenfield.Sudoku;

/// <summary>Colours the drawable graphic of its own object with a theme colour.</summary>
public sealed partial class ThemeGraphicBehaviour : ThemeBehaviour
{
    private Graphic? graphic;

    public override void SetColor(Color color)
    {
        // Still null before Awake or when the object has no Graphic; the colour is then dropped.
        if (graphic is not null)
        {
            graphic.Color = color;
        }
    }

    protected override void Awake()
    {
        graphic = GetComponent<Graphic>();
        if (graphic is null)
        {
            Log.Error("[ThemeColorBehaviour] There is no Graphic component attached to this GameObject, gameObject.name: " + GameObject.Name);
        }
    }
}
