/*
 * Checks how a tap on a list item reaches its handler, using real pointer input on a headless
 * stage. Item builds an item and gives it a handler that appends the index and data to taps. Each
 * test then runs a frame before it clicks, because the item looks for its button in its first
 * frame. The results are read from taps and from the stage's captured log.
 */
using System.Numerics;
using Engine;
using Wrenfield;

namespace Framework.Tests.PoolsAndSwitches;

public sealed class ClickableListItemTests : IDisposable
{
    private readonly UiStage stage = new();
    private readonly List<(int Index, object? Data)> taps = [];

    public void Dispose() => stage.Dispose();

    [Fact]
    public void ATapReportsTheItemsIndexAndData()
    {
        var item = Item("Cell", typeof(Image), typeof(Button));
        item.Index = 7;
        item.Data = (2, 5);
        stage.Frame();

        stage.Driver.Click("Cell");

        Assert.Equal([(7, (object?)(2, 5))], taps);
    }

    [Fact]
    public void AButtonSetInTheSceneIsUsedInsteadOfLookingOnTheItem()
    {
        // The item carries no Button of its own, so the tap can only arrive through uiButton, and
        // that has to be set before the frame in which the item would look for one.
        var item = Item("Row");
        var button = stage.Element("RowButton", item.Transform, new Vector2(0, -200), components: [typeof(Image), typeof(Button)]);
        item.uiButton = button.GetComponent<Button>();
        item.Index = 3;
        stage.Frame();

        stage.Driver.Click("RowButton");

        Assert.Equal([(3, (object?)null)], taps);
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void CopiesOfAStartedTemplateReportEachTapOnceWithTheirOwnValues()
    {
        var template = Item("Number", typeof(Image), typeof(Button));
        template.Index = 1;
        stage.Frame();
        var pool = new ObjectPool(template.GameObject, 0, ObjectPool.CreatePoolContainer(stage.Canvas, "pool"));
        var list = stage.Element("List", position: new Vector2(0, 300));
        var copy = pool.GetObject<ClickableListItem>(list)!;
        copy.Data = 9;
        // The copy's own handler multiplies by ten, so the expected 10 is the template's index 1,
        // carried over by copying. A 1 in the list would mean the template's handler ran, and a
        // second entry that the click was wired twice.
        copy.OnListItemClicked = (index, data) => taps.Add((index * 10, data));
        stage.Frame();

        stage.Driver.ClickAt(copy.RectTransform!.WorldCenter);

        Assert.Equal([(10, (object?)9)], taps);
    }

    [Fact]
    public void AnItemWithoutAButtonLogsTheErrorAtItsFirstFrameAndReportsNothing()
    {
        var item = Item("Label", typeof(Image));
        Assert.Empty(stage.Errors);

        stage.Frame();
        stage.Driver.Click("Label");

        Assert.Equal(["[ClickableListItem] There is no Button component on this GameObject."], stage.Errors);
        Assert.Empty(taps);
        Assert.Null(item.uiButton);
    }

    [Fact]
    public void ATapWithoutAHandlerWarnsWithTheObjectsName()
    {
        var item = Item("Orphan", typeof(Image), typeof(Button));
        // Item has already set a handler, so it has to be cleared to reach the warning.
        item.OnListItemClicked = null;
        stage.Frame();

        stage.Driver.Click("Orphan");

        Assert.Equal(["[ClickableListItem] OnListItemClicked has not been set on object Orphan"], stage.Warnings);
    }

    private ClickableListItem Item(string name, params Type[] components)
    {
        var item = stage.Element(name, components: components).GameObject.AddComponent<ClickableListItem>();
        item.OnListItemClicked = (index, data) => taps.Add((index, data));
        return item;
    }
}
