/*
 * Shows one pooled row per puzzle group and refills the list each time the screen is shown.
 * Initialize has to run first, since without the pool Show adds no rows.
 */
using Engine;

namespace Wrenfield.Sudoku;

/// <summary>Lists, per difficulty, the puzzles completed, the best time and the average time.</summary>
public sealed partial class StatsScreen : Screen
{
    public GameObject? statsListItemTemplate;
    public Transform? statsListContainer;

    private ObjectPool? statsListItemPool;

    public override void Initialize()
    {
        base.Initialize();
        statsListItemPool = new ObjectPool(statsListItemTemplate!, 4, statsListContainer!, PoolBehaviour.ActivateObject);
    }

    public override void Show(bool back, bool immediate)
    {
        base.Show(back, immediate);
        // Rows from the last showing go back before new ones are taken; otherwise each visit would
        // add another set to the list.
        statsListItemPool?.ReturnAllObjectsToPool();
        foreach (var group in GameManager.Instance?.PuzzleGroupDatas ?? [])
        {
            statsListItemPool?.GetObject<StatsListItem>()?.Setup(group);
        }
    }
}
