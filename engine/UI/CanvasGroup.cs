namespace Engine;

/// <summary>
/// Opacity and input switches for an object and everything below it. Children inherit the product of
/// the alphas and the logical AND of the switches, unless <see cref="IgnoreParentGroups"/> is set.
/// Alpha alone never stops hits: only <see cref="BlocksRaycasts"/> does.
/// </summary>
public sealed partial class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => SetVisual(ref alpha, Mathf.Clamp01(value));
    }

    /// <summary>Whether buttons below accept clicks (and show as enabled, so a change is one to what is drawn).</summary>
    public bool Interactable { get; set => SetVisual(ref field, value); } = true;

    /// <summary>Whether graphics below catch pointer hits (false lets them through to what lies below).</summary>
    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set => SetVisual(ref field, value); }

    /// <summary>True when every group from this object up allows interaction.</summary>
    public static bool AllowsInteraction(GameObject target) => WalkGroups(target, g => g.Interactable);

    public static bool AllowsRaycasts(GameObject target) => WalkGroups(target, g => g.BlocksRaycasts);

    /// <summary>The opacity the object is drawn with: the product of the group alphas from it up (as far as a group that ignores its parents).</summary>
    public static float VisibleAlpha(GameObject target)
    {
        var alpha = 1f;
        for (var current = target.Transform; current is not null; current = current.Parent)
        {
            if (current.GameObject.CanvasGroup is not { Enabled: true } group)
            {
                continue;
            }

            alpha *= group.Alpha;
            if (group.IgnoreParentGroups)
            {
                break;
            }
        }

        return alpha;
    }

    private static bool WalkGroups(GameObject target, Func<CanvasGroup, bool> allows)
    {
        for (var current = target.Transform; current is not null; current = current.Parent)
        {
            var group = current.GameObject.CanvasGroup;
            if (group is null || !group.Enabled)
            {
                continue;
            }

            if (!allows(group))
            {
                return false;
            }

            if (group.IgnoreParentGroups)
            {
                return true;
            }
        }

        return true;
    }
}
