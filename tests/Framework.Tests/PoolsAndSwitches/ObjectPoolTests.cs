/*
 * Exercises ObjectPool: handing out copies of a template, hiding the free ones, taking copies back
 * and coping with objects that were destroyed or never pooled. The constructor puts a template and
 * a switched-off container on the stage's canvas, and the tests build their pools from these.
 * Copies are told apart by identity, and the out flag of GetObject tells whether a copy was made
 * for that call or had been waiting.
 */
using System.Numerics;
using Engine;
using Wrenfield;

namespace Framework.Tests.PoolsAndSwitches;

public sealed class ObjectPoolTests : IDisposable
{
    private readonly UiStage stage = new();
    private readonly GameObject template;
    private readonly Transform container;

    /// <summary>
    /// The stage comes from a field initializer, so its canvas exists before this body runs. xUnit
    /// creates a new instance for each test, so no copies carry over from one test to the next.
    /// </summary>
    public ObjectPoolTests()
    {
        template = stage.Element("Row", position: new Vector2(30, 40), components: typeof(Image)).GameObject;
        container = ObjectPool.CreatePoolContainer(stage.Canvas, "pool");
    }

    public void Dispose() => stage.Dispose();

    [Fact]
    public void APoolMadeWithOneCopyHandsThatOutFirstAndThenMakesMore()
    {
        var pool = new ObjectPool(template, 1, container);
        // The copy exists before the first hand-out because the pool's constructor made it. It is
        // kept here to prove that GetObject returns this very object.
        var premade = Assert.Single(container.Children).GameObject;

        var first = pool.GetObject(out var firstMade);
        var second = pool.GetObject(out var secondMade);

        Assert.Same(premade, first);
        Assert.False(firstMade);
        Assert.True(secondMade);
        Assert.NotSame(first, second);
        Assert.NotSame(template, second);
        Assert.NotNull(second.GetComponent<PoolObject>());
        // PoolObject marks copies only. A template that carried it could be mistaken for a pooled
        // copy when it is returned.
        Assert.Null(template.GetComponent<PoolObject>());
    }

    [Fact]
    public void HandOutsTakeTheFirstFreeCopyInCreationOrderWhateverTheOrderOfReturn()
    {
        var pool = new ObjectPool(template, 0, container);
        var a = pool.GetObject();
        var b = pool.GetObject();
        var c = pool.GetObject();

        // Here c goes back before a, yet a comes out first: the free copies are searched in
        // creation order, not taken as a stack or queue of returns.
        ObjectPool.ReturnObjectToPool(c);
        ObjectPool.ReturnObjectToPool(a);
        Assert.Same(a, pool.GetObject(out var madeForA));
        Assert.Same(c, pool.GetObject(out var madeForC));
        Assert.False(madeForA || madeForC);

        pool.ReturnAllObjectsToPool();
        Assert.Equal([a, b, c], [pool.GetObject(), pool.GetObject(), pool.GetObject()]);
        // All three copies are out again at this point, so the pool has to make a fourth.
        pool.GetObject(out var madeForFourth);
        Assert.True(madeForFourth);
    }

    [Theory]
    [InlineData(PoolBehaviour.ActivateObject)]
    [InlineData(PoolBehaviour.GroupOpacity)]
    public void FreeCopiesWaitHiddenUnderTheContainerAndHandedOutCopiesShow(PoolBehaviour behaviour)
    {
        // An active container, so only the pool's own hiding keeps free copies out of sight.
        var shelf = stage.Element("shelf");
        var pool = new ObjectPool(template, 2, shelf, behaviour);
        var handedOut = pool.GetObject();
        // The hand-out took the first child, and without a parent argument that copy stays under
        // the shelf, so the second child is the one still free.
        var free = shelf.Children[1].GameObject;

        Assert.Equal([handedOut, free], shelf.Children.Select(c => c.GameObject));
        AssertShown(handedOut, behaviour, shown: true);
        AssertShown(free, behaviour, shown: false);

        pool.ReturnAllObjectsToPool();
        AssertShown(handedOut, behaviour, shown: false);
        Assert.All(shelf.Children, c => Assert.True(c.GetComponent<PoolObject>()!.isInPool));
    }

    [Fact]
    public void ACopyHandedToAParentKeepsItsLocalLayoutAndGoesBackUnderTheContainer()
    {
        var pool = new ObjectPool(template, 0, container);
        var list = stage.Element("List", position: new Vector2(-200, 100));

        var row = pool.GetObject<RectTransform>(list)!;

        Assert.Same(list, row.Parent);
        // The list sits at (-200, 100), so (30, 40) can only be the template's local position
        // carried over; keeping the world position would have shifted it by the list's offset.
        Assert.Equal(new Vector2(30, 40), row.AnchoredPosition);
        Assert.True(row.GameObject.ActiveInHierarchy);

        ObjectPool.ReturnObjectToPool(row.GameObject);

        Assert.Same(container, row.Parent);
        Assert.Empty(list.Children);
        Assert.Equal(new Vector2(30, 40), row.AnchoredPosition);
    }

    [Fact]
    public void TheTypedFormsGiveTheComponentOfTheCopyNotOfTheTemplate()
    {
        var pool = new ObjectPool(template, 0, container);

        var image = pool.GetObject<Image>(out var made);

        Assert.True(made);
        Assert.NotNull(image);
        Assert.NotSame(template.GetComponent<Image>(), image);
        Assert.Same(image.GameObject.GetComponent<PoolObject>()!.pool, pool);
        // The template has an Image but no Button, so asking for a Button gives null instead of an
        // exception.
        Assert.Null(pool.GetObject<Button>());
    }

    [Fact]
    public void ACopyGoesBackToThePoolThatMadeItWhicheverPoolIsAsked()
    {
        var otherContainer = ObjectPool.CreatePoolContainer(stage.Canvas, "other");
        var pool = new ObjectPool(template, 0, container);
        var other = new ObjectPool(template, 0, otherContainer, PoolBehaviour.GroupOpacity);
        var fromOther = other.GetObject();
        var fromPool = pool.GetObject();

        // The wrong pool is asked on purpose. The copy's own PoolObject names the pool that made
        // it, and that decides where it goes.
        pool.ReturnObjectToPool(fromOther.GetComponent<PoolObject>()!);
        ObjectPool.ReturnObjectToPool(fromPool);

        Assert.Same(otherContainer, fromOther.Transform.Parent);
        // A copy that is still active but fully transparent shows that the hiding of its maker,
        // GroupOpacity, was applied and not the switching off that the asked pool uses.
        Assert.True(fromOther.ActiveSelf);
        Assert.Equal(0f, fromOther.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Same(container, fromPool.Transform.Parent);
        Assert.Same(fromOther, other.GetObject(out var made));
        Assert.False(made);
    }

    [Fact]
    public void ReturningAnObjectNoPoolMadeWarnsAndLeavesItWhereItIs()
    {
        // Three ways of not belonging are covered: the template has no PoolObject at all, the
        // stranger has one that no pool filled in, and the loose object goes through the instance
        // method instead of the static one.
        var stranger = stage.Element("Stranger", components: typeof(PoolObject)).GameObject;
        var loose = stage.Element("Loose").GameObject;

        ObjectPool.ReturnObjectToPool(template);
        ObjectPool.ReturnObjectToPool(stranger);
        new ObjectPool(template, 0, container).ReturnObjectToPool(loose.AddComponent<PoolObject>());

        Assert.Equal(
            [
                "[ObjectPool] ReturnToPool: The gameObject Row does not belong to any pool.",
                "[ObjectPool] ReturnToPool: The gameObject Stranger does not belong to any pool.",
                "[ObjectPool] ReturnToPool: The gameObject Loose does not belong to any pool.",
            ],
            stage.Warnings);
        Assert.All([template, stranger, loose], o => Assert.Same(stage.Canvas, o.Transform.Parent));
        Assert.All([template, stranger, loose], o => Assert.True(o.ActiveSelf));
    }

    [Fact]
    public void ReturningAFreeCopyAgainChangesNothing()
    {
        var pool = new ObjectPool(template, 0, container);
        var a = pool.GetObject();
        var b = pool.GetObject();
        ObjectPool.ReturnObjectToPool(a);

        // Both this call and ReturnAllObjectsToPool meet a copy that is already free. Neither may
        // move it among the children or enter it twice, or the order a, b would break or a would
        // be handed out two times.
        ObjectPool.ReturnObjectToPool(a);
        pool.ReturnAllObjectsToPool();

        Assert.Equal([a, b], container.Children.Select(c => c.GameObject));
        Assert.Same(a, pool.GetObject());
        Assert.Same(b, pool.GetObject());
    }

    [Fact]
    public void ACopyDestroyedWithTheParentItWasHandedToIsNeverHandedOutAgain()
    {
        var pool = new ObjectPool(template, 0, container);
        var list = stage.Element("List");
        var lost = pool.GetObject(list);
        var kept = pool.GetObject();

        // Destroying the list takes the copy inside it along, so ReturnAllObjectsToPool has to
        // cope with a handed-out copy that no longer exists.
        EngineObject.Destroy(list.GameObject);
        pool.ReturnAllObjectsToPool();

        Assert.Same(kept, pool.GetObject(out var keptMade));
        // Only the kept copy survived and it is out again, so this request must produce a new
        // object and not the destroyed one.
        var replacement = pool.GetObject(out var replacementMade);
        Assert.False(keptMade);
        Assert.True(replacementMade);
        Assert.False(replacement.IsDestroyed);
        Assert.True(lost.IsDestroyed);
        Assert.DoesNotContain(container.Children, c => c.GameObject == lost);
    }

    [Fact]
    public void APoolContainerIsASwitchedOffObjectUnderItsParent()
    {
        var board = stage.Element("Board");

        var pool = ObjectPool.CreatePoolContainer(board, "pool");

        Assert.Equal("pool", pool.GameObject.Name);
        Assert.Same(board, pool.Parent);
        // Children of an inactive object are inactive in the hierarchy, so copies waiting here
        // stay out of sight whatever their own state.
        Assert.False(pool.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Each behaviour leaves different marks. ActivateObject flips ActiveSelf and adds no
    /// CanvasGroup. GroupOpacity keeps the copy active and sets alpha to 1 or 0, with Interactable
    /// and BlocksRaycasts following, so that an invisible copy cannot catch taps meant for what
    /// lies behind it.
    /// </summary>
    private static void AssertShown(GameObject copy, PoolBehaviour behaviour, bool shown)
    {
        if (behaviour == PoolBehaviour.ActivateObject)
        {
            Assert.Equal(shown, copy.ActiveSelf);
            Assert.Null(copy.GetComponent<CanvasGroup>());
            return;
        }

        var group = copy.GetComponent<CanvasGroup>()!;
        Assert.True(copy.ActiveSelf);
        Assert.Equal(shown ? 1f : 0f, group.Alpha);
        Assert.Equal(shown, group.Interactable);
        Assert.Equal(shown, group.BlocksRaycasts);
    }
}
