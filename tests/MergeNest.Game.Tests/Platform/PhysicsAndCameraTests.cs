/*
 * Tests circle queries against registered colliders, and the mapping between screen pixels and
 * world units. The physics tests place circles, initialize the scene, and compare the names a
 * query returns, order included. The camera tests initialize in the constructor and then move the
 * camera before converting points. xUnit builds a new instance for each test case, so no scene is
 * shared between them.
 */
using System.Numerics;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Tests.Platform;

public sealed class PhysicsTests : IDisposable
{
    private readonly TestScene _test = new();
    /// <summary>
    /// Handed to each query, which replaces the contents; otherwise a second query in one test
    /// would repeat the first one's hits.
    /// </summary>
    private readonly List<CircleCollider> _hits = new();

    public void Dispose() => _test.Dispose();

    private CircleCollider Circle(string name, float x, float y, float z, float radius = 0.5f, GameObject? parent = null)
    {
        var go = _test.Create(name, parent);
        go.Position = new Vector3(x, y, z);
        var collider = go.AddComponent<CircleCollider>();
        collider.Radius = radius;
        return collider;
    }

    /// <summary>
    /// With the default radius of 0 this asks which circles contain a point. The names are copied
    /// out, so a later query does not change an earlier result.
    /// </summary>
    private string[] Overlap(float x, float y, float radius = 0f)
    {
        _test.Scene.Physics.OverlapCircle(new Vector2(x, y), radius, _hits);
        return _hits.Select(c => c.gameObject.Name).ToArray();
    }

    [Fact]
    public void OverlapsComeFrontFirstWithTiesInTheOrderShown()
    {
        Circle("back", 0, 0, 3);
        Circle("front a", 0.2f, 0, 1);
        Circle("middle", 0, 0.2f, 2);
        Circle("front b", 0, -0.2f, 1);
        // Has the smallest z and would come first, but its centre is about 7.1 units from the
        // origin. The other four lie at most 0.2 away, within their 0.5 radius.
        Circle("far away", 5, 5, 0);
        _test.Initialize();

        Assert.Equal(new[] { "front a", "front b", "middle", "back" }, Overlap(0, 0));
    }

    [Fact]
    public void HiddenCollidersAreNotFoundAndRejoinAtTheEndOfTheirDepthWhenShown()
    {
        var first = Circle("first", 0, 0, 1);
        var parent = _test.Create("parent");
        Circle("under parent", 0, 0, 0, parent: parent);
        Circle("second", 0, 0, 1);
        _test.Initialize();

        first.gameObject.SetActive(false);
        parent.SetActive(false);

        Assert.Equal(new[] { "second" }, Overlap(0, 0));

        // Showing it registers it anew behind "second" at the same depth. The child stays missing
        // because its parent is still hidden.
        first.gameObject.SetActive(true);

        Assert.Equal(new[] { "second", "first" }, Overlap(0, 0));
    }

    [Fact]
    public void CollidersOnTemplatesOrBeforeInitializeAreNotRegistered()
    {
        var template = _test.Scene.CreateTemplate("template");
        template.AddComponent<CircleCollider>();
        Circle("early", 0, 0, 0);

        // Two colliders exist, but one is on a template and the other waits for Initialize.
        Assert.Equal(0, _test.Scene.Physics.ColliderCount);

        _test.Initialize();

        Assert.Equal(new[] { "early" }, Overlap(0, 0));
    }

    [Theory]
    [InlineData(3.0f, 0.0f, 0.0f, true)]   // the centre, moved by the offset
    [InlineData(3.5f, 0.0f, 0.0f, true)]   // on the rim
    [InlineData(3.6f, 0.0f, 0.0f, false)]
    [InlineData(2.0f, 0.0f, 0.0f, false)]  // the object itself, but the circle sits beside it
    [InlineData(4.0f, 0.0f, 0.5f, true)]   // circles that touch
    [InlineData(3.0f, 1.1f, 0.5f, false)]
    public void ACircleIsFoundWhereItsRadiusAndOffsetPutIt(float x, float y, float radius, bool found)
    {
        var collider = Circle("offset", 2, 0, 0);
        // Moves the circle's centre to (3, 0). A query of radius 0.5 then reaches centres up to
        // 1.0 away, so (4, 0) touches and (3, 1.1) misses.
        collider.Offset = new Vector2(1, 0);
        _test.Initialize();

        Assert.Equal(found, Overlap(x, y, radius).Length == 1);
    }
}

public sealed class CameraTests : IDisposable
{
    private readonly TestScene _test = new();
    private readonly OrthographicCamera _camera;

    public CameraTests()
    {
        _camera = _test.Add<OrthographicCamera>("camera");
        _test.Initialize();
    }

    public void Dispose() => _test.Dispose();

    private Vector2 Screen => _test.ScreenSize;

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    [Theory]
    [InlineData(0f, 0f, 5f)]
    [InlineData(3f, -2f, 5f)]
    [InlineData(-1.5f, 7f, 8f)]
    public void TheCentrePixelShowsTheCameraPositionAndTheSizeSetsTheVisibleHeight(float x, float y, float size)
    {
        _camera.gameObject.Position = new Vector3(x, y, -10);
        _camera.OrthographicSize = size;
        // The size is half the visible height, and the width follows the screen's shape: size 5 on
        // 1080 × 1920 gives 5 * 1080 / 1920 = 2.8125.
        float halfWidth = size * Screen.X / Screen.Y;

        AssertNear(new Vector3(x, y, 0), _camera.ScreenToWorld(Screen / 2, Screen));
        // Pixel y grows downward and world y upward, so pixel (0, 0) is the top left corner, at y
        // + size.
        AssertNear(new Vector3(x - halfWidth, y + size, 0), _camera.ScreenToWorld(Vector2.Zero, Screen));
        AssertNear(new Vector3(x + halfWidth, y - size, 0), _camera.ScreenToWorld(Screen, Screen));
        Assert.Equal(Screen.Y / (2 * size), _camera.PixelsPerUnit(Screen), 3);
        var view = _camera.ViewRect(Screen);
        Assert.Equal(2 * size, view.Height, 4);
        Assert.Equal(new Vector2(x, y), view.Center);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.25f, -3.5f)]
    [InlineData(-4f, 8.75f)]
    public void WorldAndScreenConvertBackAndForth(float x, float y)
    {
        _camera.gameObject.Position = new Vector3(0.5f, -1f, -10);
        var world = new Vector3(x, y, 0);

        var pixel = _camera.WorldToScreen(world, Screen);

        AssertNear(world, _camera.ScreenToWorld(pixel, Screen));
    }

    [Fact]
    public void TheSceneConvertsThroughItsMainCamera()
    {
        _camera.gameObject.Position = new Vector3(2, 3, -10);

        // With no main camera set, the pixel comes back unchanged as a world point with z 0.
        Assert.Equal(new Vector3(10, 20, 0), _test.Scene.ScreenToWorld(new Vector2(10, 20)));

        _test.Scene.MainCamera = _camera;

        AssertNear(new Vector3(2, 3, 0), _test.Scene.ScreenToWorld(Screen / 2));
    }
}
