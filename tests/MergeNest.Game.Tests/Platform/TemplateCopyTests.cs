/*
 * Checks what instantiating a template copies, what it redirects and what it shares, and when the
 * copy's hooks run. The constructor fills one template with a Settings component that holds a
 * value of each kind, a child it refers to and an object outside it. CopyUnder initialises the
 * scene if needed and makes the copy, which the tests compare with the template. Readiness and
 * Needy serve the last test, which checks that waking is finished before starting begins.
 */
using System.Numerics;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Tests.Platform;

/// <summary>Set-up values of the kinds a template carries.</summary>
internal sealed class Settings : Component
{
    public int Count;
    public float Speed;
    public Vector3 Offset;
    public Ease Ease;
    public string Title = "";
    public int[] Levels = Array.Empty<int>();
    public string[] Names = Array.Empty<string>();
    public GameObject? Inner;
    public HookRecorder? InnerRecorder;
    public GameObject? Outside;
    public GameObject[] Marks = Array.Empty<GameObject>();
    public AnimatorController? Controller;

    /// <summary>
    /// This list, the next one and the pause are built by the field initialisers. A copy is
    /// expected to keep the ones its own construction made, whether or not the field is readonly.
    /// </summary>
    public readonly List<int> Scratch = new();
    public List<string> Notes = new();
    private readonly WaitForSeconds _pause = new(1);

    public WaitForSeconds Pause => _pause;
}

/// <summary>Becomes ready when woken; <see cref="Needy"/> checks it in its start.</summary>
internal sealed class Readiness : Component
{
    public bool Ready;

    protected internal override void Awake() => Ready = true;
}

/// <summary>
/// Notes in its own Start whether the other component had been woken by then. With no other
/// component set, the pattern does not match and the answer is false.
/// </summary>
internal sealed class Needy : Component
{
    public Readiness? Other;
    public bool SawOtherReady;

    protected internal override void Start() => SawOtherReady = Other is { Ready: true };
}

public sealed class TemplateCopyTests : IDisposable
{
    private readonly TestScene _test = new();
    private readonly GameObject _template;
    private readonly GameObject _inner;
    private readonly GameObject _outside;
    private readonly Settings _settings;

    public TemplateCopyTests()
    {
        _outside = _test.Create("outside");
        _template = _test.Scene.CreateTemplate("monster");
        _template.LocalPosition = new Vector3(1, 2, 3);
        _template.Scale = 1.5f;
        _inner = _test.Create("inner", _template);
        _inner.LocalPosition = new Vector3(0, 1, 0);
        _test.Create("hidden", _template, active: false);
        _template.AddComponent<HookRecorder>();
        var innerRecorder = _inner.AddComponent<HookRecorder>();

        _settings = _template.AddComponent<Settings>();
        _settings.Count = 7;
        _settings.Speed = 2.5f;
        _settings.Offset = new Vector3(4, 5, 6);
        _settings.Ease = Ease.OutBack;
        _settings.Title = "Egg";
        _settings.Levels = new[] { 1, 2, 3 };
        _settings.Names = new[] { "a", "b" };
        _settings.Inner = _inner;
        _settings.InnerRecorder = innerRecorder;
        _settings.Outside = _outside;
        // Mixes a child, an outside object and the template itself, so that the copy has to decide
        // element by element.
        _settings.Marks = new[] { _inner, _outside, _template };
        _settings.Controller = new AnimatorController();
        // Puts content into the template's own lists, so that a copy which shared or cloned them
        // would not be empty.
        _settings.Scratch.Add(99);
        _settings.Notes.Add("template only");
    }

    public void Dispose() => _test.Dispose();

    /// <summary>
    /// Initialises the scene only if it is not live yet, so a test can call this more than once.
    /// </summary>
    private GameObject CopyUnder(GameObject? parent = null)
    {
        if (!_test.Scene.IsLive)
        {
            _test.Initialize();
        }
        return _test.Scene.Instantiate(_template, parent);
    }

    [Fact]
    public void TheCopyKeepsTheTemplatesNameShapeAndPlacement()
    {
        var copy = CopyUnder(_outside);

        Assert.Equal("monster", copy.Name);
        Assert.Same(_outside, copy.Parent);
        Assert.Equal(new Vector3(1, 2, 3), copy.LocalPosition);
        Assert.Equal(1.5f, copy.Scale);
        Assert.Equal(new[] { "inner", "hidden" }, copy.Children.Select(c => c.Name));
        // The offsets (1, 2, 3) and (0, 1, 0) are simply added; the template's scale of 1.5 does
        // not stretch the child's offset.
        Assert.Equal(new Vector3(1, 3, 3), copy.FindChild("inner")!.Position);
        Assert.True(copy.FindChild("inner")!.ActiveInHierarchy);
        Assert.False(copy.FindChild("hidden")!.ActiveSelf);
        // Copying must not move the template's children over to the copy or change their order.
        Assert.Equal(new[] { "inner", "hidden" }, _template.Children.Select(c => c.Name));
        Assert.All(_template.Children, c => Assert.Same(_template, c.Parent));
    }

    [Fact]
    public void PlainValuesStringsAndArraysAreCopiedIntoArraysOfTheirOwn()
    {
        var copied = CopyUnder().GetRequiredComponent<Settings>();

        Assert.NotSame(_settings, copied);
        Assert.Equal(7, copied.Count);
        Assert.Equal(2.5f, copied.Speed);
        Assert.Equal(new Vector3(4, 5, 6), copied.Offset);
        Assert.Equal(Ease.OutBack, copied.Ease);
        Assert.Equal("Egg", copied.Title);
        Assert.Equal(new[] { 1, 2, 3 }, copied.Levels);
        Assert.Equal(new[] { "a", "b" }, copied.Names);

        // Writing through the copy shows that the arrays are separate, which equal contents alone
        // would not.
        copied.Levels[0] = 100;
        copied.Names[0] = "changed";

        Assert.Equal(new[] { 1, 2, 3 }, _settings.Levels);
        Assert.Equal(new[] { "a", "b" }, _settings.Names);
    }

    [Fact]
    public void ReferencesIntoTheTemplatePointIntoTheCopyAndOthersStayShared()
    {
        var copy = CopyUnder();
        var copied = copy.GetRequiredComponent<Settings>();
        var copiedInner = copy.FindChild("inner")!;

        Assert.Same(copiedInner, copied.Inner);
        Assert.Same(copiedInner.GetComponent<HookRecorder>(), copied.InnerRecorder);
        Assert.Same(_outside, copied.Outside);
        // The child and the template are replaced by their counterparts in the copy, while the
        // outside object stays. The result is a new array, so the template's own marks are
        // unchanged.
        Assert.Equal(new[] { copiedInner, _outside, copy }, copied.Marks);
        Assert.NotSame(_settings.Marks, copied.Marks);
        Assert.Equal(new[] { _inner, _outside, _template }, _settings.Marks);
        // The controller is not part of the template's tree, so both components refer to the same
        // one.
        Assert.Same(_settings.Controller, copied.Controller);
    }

    [Fact]
    public void ObjectsMadeByTheComponentItselfAreTheCopysOwn()
    {
        var copied = CopyUnder().GetRequiredComponent<Settings>();

        Assert.NotSame(_settings.Scratch, copied.Scratch);
        Assert.Empty(copied.Scratch);
        Assert.NotSame(_settings.Notes, copied.Notes);
        Assert.Empty(copied.Notes);
        Assert.NotSame(_settings.Pause, copied.Pause);

        var second = CopyUnder().GetRequiredComponent<Settings>();
        copied.Scratch.Add(1);

        Assert.Empty(second.Scratch);
    }

    [Fact]
    public void TheTemplatesOwnComponentsNeverRun()
    {
        _test.Initialize();
        // Added after Initialize, when an ordinary object's component would run its hooks at once.
        // Under a template it stays silent, yet the copy made below includes it.
        _test.Create("late inner", _template).AddComponent<HookRecorder>();
        _test.Step(1);

        Assert.Empty(_test.Log.Lines);
        Assert.False(_template.ActiveInHierarchy);
        Assert.DoesNotContain(_template, _test.Scene.Roots);

        _test.Scene.Instantiate(_template);
        // Toggling the template itself must log nothing; the lines below come from the copy alone.
        _template.SetActive(false);
        _template.SetActive(true);

        Assert.Equal(new[]
        {
            "monster Awake", "inner Awake", "late inner Awake",
            "monster OnEnable", "inner OnEnable", "late inner OnEnable",
            "monster Start", "inner Start", "late inner Start",
        }, _test.Log.Lines);
    }

    [Fact]
    public void ACopyMadeBeforeInitializeWaitsForIt()
    {
        // On a scene that is not live the copy is only built. Its hooks run later, in the passes
        // of Initialize, like those of any object created by hand.
        var copy = _test.Scene.Instantiate(_template);

        Assert.Empty(_test.Log.Lines);
        Assert.False(copy.ActiveInHierarchy);

        _test.Initialize();

        Assert.Equal(new[] { "monster Awake", "inner Awake", "monster OnEnable", "inner OnEnable", "monster Start", "inner Start" },
            _test.Log.Lines);
    }

    [Fact]
    public void EveryComponentOfACopyIsAwakeBeforeAnyStarts()
    {
        var template = _test.Scene.CreateTemplate("pair");
        // Needy sits on the template's top object, ahead of the child it depends on. If each
        // object were woken and started in turn, Needy would start before Readiness was awake.
        var needy = template.AddComponent<Needy>();
        needy.Other = _test.Create("other", template).AddComponent<Readiness>();
        _test.Initialize();

        var copy = _test.Scene.Instantiate(template, _outside);

        var copiedNeedy = copy.GetRequiredComponent<Needy>();
        Assert.Same(copy.FindChild("other")!.GetComponent<Readiness>(), copiedNeedy.Other);
        Assert.True(copiedNeedy.SawOtherReady);
        // The template's own Needy never started, so its field still has the default value.
        Assert.False(needy.SawOtherReady);
    }
}
