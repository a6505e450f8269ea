/*
 * Checks how a tree of game objects tracks visibility, sibling order, position and parentage, and
 * when component hooks run. The constructor builds a root, child and grandchild with a
 * HookRecorder on each but leaves the scene uninitialised, so a test can add more objects before
 * it calls Initialize itself. The recorders write lines such as "child OnEnable" to the scene's
 * log, and the tests compare those lines in order. Tests about later changes clear the log after
 * Initialize, because start-up has already written to it.
 */
using System.Numerics;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Tests.Platform;

public sealed class SceneTreeTests : IDisposable
{
    private readonly TestScene _test = new();
    private readonly GameObject _root;
    private readonly GameObject _child;
    private readonly GameObject _grandchild;

    public SceneTreeTests()
    {
        _root = _test.Create("root");
        _child = _test.Create("child", _root);
        _grandchild = _test.Create("grandchild", _child);
        _root.AddComponent<HookRecorder>();
        _child.AddComponent<HookRecorder>();
        _grandchild.AddComponent<HookRecorder>();
    }

    public void Dispose() => _test.Dispose();

    [Fact]
    public void HidingAParentHidesItsSubtreeInHierarchyButLeavesTheirOwnFlags()
    {
        _test.Initialize();

        // Hiding clears only the root's own flag. The two below are out of sight because of their
        // ancestor, so showing the root again has nothing to restore on them.
        _root.SetActive(false);

        Assert.All(new[] { _root, _child, _grandchild }, go => Assert.False(go.ActiveInHierarchy));
        Assert.False(_root.ActiveSelf);
        Assert.True(_child.ActiveSelf);
        Assert.True(_grandchild.ActiveSelf);

        _root.SetActive(true);

        Assert.All(new[] { _root, _child, _grandchild }, go => Assert.True(go.ActiveInHierarchy));
    }

    /// <summary>Comes to the front of its siblings when it is shown, as a popup does.</summary>
    private sealed class ToFrontWhenShown : Component
    {
        /// <summary>
        /// Reorders the parent's child list from inside the hook, at a moment when the parent may
        /// be walking that same list to show its children.
        /// </summary>
        protected internal override void OnEnable() => gameObject.SetAsLastSibling();
    }

    [Fact]
    public void ASiblingMovedToTheFrontIsLastInOrderAndMovingWhileShownSkipsNoSibling()
    {
        var parent = _test.Create("parent");
        var first = _test.Create("first", parent);
        var second = _test.Create("second", parent);
        var third = _test.Create("third", parent);
        first.AddComponent<ToFrontWhenShown>();
        // Initialize enables "first" as well, so the hook runs here and once more when the parent
        // is shown below.
        _test.Initialize();
        parent.SetActive(false);

        parent.SetActive(true);

        // "first" moved behind "third" while the parent was showing its children: all are visible.
        Assert.Equal(new[] { second, third, first }, parent.Children);
        Assert.All(parent.Children, go => Assert.True(go.ActiveInHierarchy, go.Name));
        Assert.Equal(2, first.SiblingIndex);

        second.SetAsLastSibling();
        Assert.Equal(new[] { third, first, second }, parent.Children);
        // The object is last already, so a repeated call must leave the order as it is.
        second.SetAsLastSibling();
        Assert.Equal(new[] { third, first, second }, parent.Children);
    }

    [Fact]
    public void AChildThatHidItselfStaysHiddenWhenItsParentIsShownAgain()
    {
        _test.Initialize();
        // The child's own flag goes down before the root's. Showing the root does not raise it,
        // and the grandchild stays hidden through the child although its own flag is still true.
        _child.SetActive(false);
        _root.SetActive(false);

        _root.SetActive(true);

        Assert.True(_root.ActiveInHierarchy);
        Assert.False(_child.ActiveInHierarchy);
        Assert.False(_grandchild.ActiveInHierarchy);
    }

    [Fact]
    public void ShownAndHiddenHooksFireOnlyWhenVisibilityChanges()
    {
        _test.Initialize();
        // Drops the lines written by start-up. From here TakeAll empties the log as it reads, so
        // each comparison covers only the calls since the previous one.
        _test.Log.Lines.Clear();

        _child.SetActive(false);
        Assert.Equal(new[] { "child OnDisable", "grandchild OnDisable" }, _test.Log.TakeAll());

        // The flag is already down, so this call logs nothing. Hiding the root then reports the
        // root alone, because the two below it were hidden before.
        _child.SetActive(false);
        _root.SetActive(false);
        Assert.Equal(new[] { "root OnDisable" }, _test.Log.TakeAll());

        _child.SetActive(true); // its parent is still hidden
        Assert.Empty(_test.Log.TakeAll());

        // The child's flag was raised while it was out of sight, so this one call shows all three,
        // parent before child.
        _root.SetActive(true);
        Assert.Equal(new[] { "root OnEnable", "child OnEnable", "grandchild OnEnable" }, _test.Log.TakeAll());

        _root.SetActive(true);
        Assert.Empty(_test.Log.TakeAll());
    }

    [Fact]
    public void ParentChildrenAndNamesDescribeTheTree()
    {
        // Links, names and roots can be read without Initialize, and children are listed in
        // creation order.
        var sibling = _test.Create("sibling", _root);

        Assert.Same(_root, _child.Parent);
        Assert.Null(_root.Parent);
        Assert.Equal(new[] { _child, sibling }, _root.Children);
        Assert.Same(sibling, _root.FindChild("sibling"));
        Assert.Null(_root.FindChild("grandchild")); // only direct children
        Assert.Equal(new[] { _root }, _test.Scene.Roots);
        Assert.Equal("grandchild", _grandchild.Name);
    }

    [Fact]
    public void WorldPositionAddsTheParentsAndFollowsAMovedParent()
    {
        _root.Position = new Vector3(10, 5, 0);
        _child.LocalPosition = new Vector3(1, 2, 0);
        _grandchild.LocalPosition = new Vector3(0, 0, -1);

        // Offsets add up along the chain: 10+1+0, 5+2+0 and 0+0-1.
        Assert.Equal(new Vector3(11, 7, -1), _grandchild.Position);

        _root.Position = new Vector3(-10, 0, 0);

        Assert.Equal(new Vector3(-9, 2, -1), _grandchild.Position);
        Assert.Equal(new Vector3(0, 0, -1), _grandchild.LocalPosition);

        // Setting a world position stores the difference from the parent as the local offset. The
        // child stands at (-9, 2, 0), so world zero becomes (9, -2, 0).
        _grandchild.Position = new Vector3(0, 0, 0);

        Assert.Equal(new Vector3(9, -2, 0), _grandchild.LocalPosition);
    }

    [Fact]
    public void SetParentKeepsTheLocalOffset()
    {
        var other = _test.Create("other");
        other.Position = new Vector3(0, 20, 0);
        _root.Position = new Vector3(10, 0, 0);
        _child.LocalPosition = new Vector3(1, 1, 0);

        // Keeping the offset (1, 1, 0) makes the object jump in the world from (11, 1, 0) to (1,
        // 21, 0). Without a parent, the offset is itself the world position.
        _child.SetParent(other);

        Assert.Equal(new Vector3(1, 1, 0), _child.LocalPosition);
        Assert.Equal(new Vector3(1, 21, 0), _child.Position);
        Assert.DoesNotContain(_child, _root.Children);
        Assert.Equal(new[] { _child }, other.Children);

        _child.SetParent(null);

        Assert.Null(_child.Parent);
        Assert.Contains(_child, _test.Scene.Roots);
        Assert.Equal(new Vector3(1, 1, 0), _child.Position);
    }

    [Theory]
    [InlineData("root")]
    [InlineData("child")]
    [InlineData("grandchild")]
    public void AnObjectCannotMoveUnderItselfOrItsDescendants(string newParent)
    {
        // Attribute arguments must be constants, so the theory passes names and turns them into
        // objects here.
        var parent = newParent switch { "root" => _root, "child" => _child, _ => _grandchild };

        Assert.Throws<InvalidOperationException>(() => _root.SetParent(parent));

        // A refused move must leave every link as it was, or the tree would be half moved.
        Assert.Null(_root.Parent);
        Assert.Same(_root, _child.Parent);
        Assert.Same(_child, _grandchild.Parent);
        Assert.Equal(new[] { _root }, _test.Scene.Roots);
    }

    [Fact]
    public void MovingUnderAHiddenParentHidesTheSubtree()
    {
        var hidden = _test.Create("hidden", active: false);
        _test.Initialize();
        _test.Log.Lines.Clear();

        // No SetActive call is involved: visibility is worked out again from the new ancestors.
        // "hidden" carries no recorder, so the lines come from the moved subtree alone.
        _child.SetParent(hidden);

        Assert.False(_child.ActiveInHierarchy);
        Assert.Equal(new[] { "child OnDisable", "grandchild OnDisable" }, _test.Log.TakeAll());

        _child.SetParent(_root);

        Assert.True(_grandchild.ActiveInHierarchy);
        Assert.Equal(new[] { "child OnEnable", "grandchild OnEnable" }, _test.Log.TakeAll());
    }

    [Fact]
    public void NothingRunsOrShowsBeforeInitialize()
    {
        _test.Step(1);

        Assert.Empty(_test.Log.Lines);
        Assert.False(_root.ActiveInHierarchy);
        Assert.True(_root.ActiveSelf);
    }

    [Fact]
    public void InitializeWakesEveryComponentThenShowsThemThenStartsThem()
    {
        var hidden = _test.Create("hidden", active: false);
        hidden.AddComponent<HookRecorder>();
        var second = _test.Create("second");
        second.AddComponent<HookRecorder>();

        _test.Initialize();

        // Three complete passes, each going parent before child and root after root in creation
        // order. The hidden object is woken and started like the rest and misses only the OnEnable
        // pass.
        Assert.Equal(new[]
        {
            "root Awake", "child Awake", "grandchild Awake", "hidden Awake", "second Awake",
            "root OnEnable", "child OnEnable", "grandchild OnEnable", "second OnEnable",
            "root Start", "child Start", "grandchild Start", "hidden Start", "second Start",
        }, _test.Log.Lines);
    }

    [Fact]
    public void AComponentAddedLaterIsWokenShownThenStarted()
    {
        _test.Initialize();
        _test.Log.Lines.Clear();

        // On an initialised scene the three hooks run before AddComponent returns, with no step in
        // between. The child now has two recorders, so its later lines come in pairs.
        _child.AddComponent<HookRecorder>();

        Assert.Equal(new[] { "child Awake", "child OnEnable", "child Start" }, _test.Log.TakeAll());

        _test.Step(1);
        _child.SetActive(false);
        _child.SetActive(true);

        Assert.Equal(new[] { "child OnDisable", "child OnDisable", "grandchild OnDisable",
            "child OnEnable", "child OnEnable", "grandchild OnEnable" }, _test.Log.TakeAll());
    }

    [Fact]
    public void AComponentAddedLaterToAHiddenObjectIsShownOnlyWithIt()
    {
        _test.Initialize();
        _child.SetActive(false);
        _test.Log.Lines.Clear();

        // Awake and Start do not wait for visibility; only OnEnable is held back. Showing the
        // child then logs the grandchild twice, once for each of its recorders.
        _grandchild.AddComponent<HookRecorder>();

        Assert.Equal(new[] { "grandchild Awake", "grandchild Start" }, _test.Log.TakeAll());

        _child.SetActive(true);

        Assert.Equal(new[] { "child OnEnable", "grandchild OnEnable", "grandchild OnEnable" }, _test.Log.TakeAll());
    }

    [Fact]
    public void ObjectsCreatedLaterUnderAVisibleParentAreShown()
    {
        _test.Initialize();
        _test.Log.Lines.Clear();

        var late = _test.Create("late", _child);
        late.AddComponent<HookRecorder>();

        Assert.True(late.ActiveInHierarchy);
        Assert.Equal(new[] { "late Awake", "late OnEnable", "late Start" }, _test.Log.Lines);
    }
}
