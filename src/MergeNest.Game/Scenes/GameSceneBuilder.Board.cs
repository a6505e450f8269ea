/*
 * Builds the world side of the board and wires it into the game manager. BuildBoard makes the nest
 * row first, because the nests and both pools are parented to it, then fills the nest, pool and
 * template fields of _game. Pooled pieces and effects start as templates, which are listed by
 * index in each pool's prefabs. The experience star templates leave here unfinished: they wait in
 * _pendingStars until BuildLevelDisplay gives them their target, so BuildBoard has to run before
 * BuildHud.
 */
using System.Numerics;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Scenes;

// The board: nests, the two pools with their templates, and the world gold display.
public sealed partial class GameSceneBuilder
{
    private sealed record BoardObjects(GameObject NestRow, GameObject CoinDisplay);

    private static readonly Rgba CoinGold = Rgba.FromHex(0xFFD45A);

    /// <summary>
    /// Needs _game to exist, since the nests, pools and gold texts are written straight into its
    /// fields. Returns the two objects that later building steps still have to reach.
    /// </summary>
    private BoardObjects BuildBoard()
    {
        var boardRoot = _scene.Create("Board");
        var nestRow = _scene.Create("Nests", boardRoot);
        // Nest positions are local to this row, so its 0.25 lifts the whole board: nest 0 has
        // local y 1.85 and stands at world y 2.1.
        nestRow.Position = new Vector3(0, 0.25f, 0);
        var nests = new NestTouch[GameManager.NestCount];
        for (int i = 0; i < nests.Length; i++)
        {
            nests[i] = BuildNest(nestRow, i);
        }
        // A nest's place in this array equals its _nestNum; keep the two in step when changing the
        // loop.
        _game._nestTouch = nests;

        var monsterPool = BuildMonsterPool(nestRow);
        var effectPool = BuildEffectPool(nestRow);
        // The order counts: monsters are pool 0 and effects are pool 1.
        _game._objectPool = new[] { monsterPool, effectPool };
        var coinDisplay = BuildCoinDisplay();
        return new BoardObjects(nestRow, coinDisplay);
    }

    /// <summary>
    /// Builds one nest with its touch circle, lock pictures and the points where pieces and stars
    /// appear. Nests 0 to 6 start active: six open ones and the locked one after them. The rest
    /// start hidden.
    /// </summary>
    private NestTouch BuildNest(GameObject nestRow, int index)
    {
        // Nests stand behind the pieces (z 1); their point, where a piece stands, is at z 0.
        var go = _scene.Create($"Nest_{index:00}", nestRow, active: index <= 6);
        go.LocalPosition = BoardLayout.NestPosition(index) + new Vector3(0, 0, 1);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = "nest";
        sprite.Size = new Vector2(1.4f, 1.05f);
        var nest = go.AddComponent<NestTouch>();
        nest._nestNum = index;
        nest._tier = 0;
        nest._collider2D = go.AddComponent<CircleCollider>();
        nest._collider2D.Radius = BoardLayout.PieceRadius;

        var point = _scene.Create("Point", go);
        point.LocalPosition = new Vector3(0, 0.12f, -1);
        nest._nestTr = point;

        // Nests 7 and up are hidden but already carry their visible overlay and lock, so they look
        // locked as soon as they are activated. Nest 5 is shown open, nest 6 is shown locked.
        bool locked = index >= 6;
        nest._canvas = AddSprite(go, "Overlay", "nest_overlay", new Vector3(0, 0, -0.01f), new Vector2(1.4f, 1.05f), 1, locked);
        nest._lock = AddSprite(go, "Lock", "nest_lock", new Vector3(0, 0.1f, -0.02f), new Vector2(0.6f, 0.6f), 2, locked);

        // Six points on a flattened ring around the piece's point, 60 degrees apart and
        // counterclockwise from the top. Point 0 is at (0, 0.57) and point 1, at 150 degrees, is
        // near (-0.43, 0.35). Their z of -1 cancels the nest's 1, as it does for Point.
        var starPoints = new GameObject[6];
        for (int s = 0; s < starPoints.Length; s++)
        {
            float angle = MathF.PI / 2 + s * MathF.Tau / starPoints.Length;
            starPoints[s] = _scene.Create($"StarPoint_{s}", go);
            starPoints[s].LocalPosition = new Vector3(MathF.Cos(angle) * 0.5f, 0.12f + MathF.Sin(angle) * 0.45f, -1);
        }
        nest._expStarTr = starPoints;
        return nest;
    }

    /// <summary>A child object showing one picture in the world.</summary>
    private GameObject AddSprite(GameObject parent, string name, string sprite, Vector3 localPosition, Vector2 size, int sortOrder, bool active = true)
    {
        var go = _scene.Create(name, parent, active);
        go.LocalPosition = localPosition;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.SortOrder = sortOrder;
        return go;
    }

    /// <summary>
    /// Builds the templates for the egg and each tier, and the pool that copies them. The template
    /// index is the tier, with the egg at 0, while _game._monsterTouch holds monsters only and is
    /// one lower: tier 3 is templates[3] but monsters[2].
    /// </summary>
    private ObjectPool BuildMonsterPool(GameObject nestRow)
    {
        var templates = new GameObject[TierCount + 1];
        templates[0] = BuildEggTemplate();
        var monsters = new MonsterTouch[TierCount];
        for (int t = 1; t <= TierCount; t++)
        {
            templates[t] = BuildMonsterTemplate(t);
            monsters[t - 1] = templates[t].GetRequiredComponent<MonsterTouch>();
        }
        _game._monsterTouch = monsters;

        var poolObject = _scene.Create("MonsterPool", nestRow);
        var pool = poolObject.AddComponent<ObjectPool>();
        pool.prefabs = templates;
        pool.containerObject = poolObject;
        // Enough copies for any board the early tiers can fill, so play never waits on a copy.
        pool.amountToBuffer = new[] { 3, 25, 20, 16, 12, 10, 8, 6 };
        // The eight amounts above line up with the egg and tiers 1 to 7, for example 3 eggs and 25
        // of tier 1. A higher tier has no entry of its own.
        pool.defaultBufferAmount = 4;
        pool.canGrow = true;
        return pool;
    }

    /// <summary>
    /// Builds the template of one tier. Sort orders stack it from the shadow (0) over the body (1)
    /// to the coin icon (5), which puts the coin above neighbouring monsters too.
    /// </summary>
    private GameObject BuildMonsterTemplate(int tier)
    {
        var go = _scene.CreateTemplate($"Monster_{tier:00}");
        var shadow = AddSprite(go, "Shadow", "monster_shadow", new Vector3(0, -0.5f, 0), new Vector2(1.0f, 0.38f), 0);
        shadow.GetRequiredComponent<SpriteRenderer>().Color = new Rgba(255, 255, 255, 150);

        var body = go.AddComponent<SpriteRenderer>();
        body.Sprite = $"monster/{tier}";
        body.Size = new Vector2(1.3f, 1.3f);
        body.SortOrder = 1;

        var monster = go.AddComponent<MonsterTouch>();
        monster._tier = tier;
        monster._collider2D = go.AddComponent<CircleCollider>();
        // Two circles of radius 0.62 reach 1.24 together, less than the 1.45 between nests, so
        // pieces on neighbouring nests never share a touch point.
        monster._collider2D.Radius = BoardLayout.PieceRadius;

        // The coin object, its icon and its text all start inactive, so activating the parent
        // alone shows nothing; _coinObj lists the two children that must be switched on as well.
        var coinObject = _scene.Create("Coin", go, active: false);
        var coin = coinObject.AddComponent<Coin>();
        coin._touch = monster;
        coin._coinAni = coinObject.AddComponent<Animator>();
        // This controller has no starting clip, so the coin stays still until the "Coin" trigger
        // plays.
        coin._coinAni.Controller = Animations.CoinController;
        var coinIcon = AddSprite(coinObject, "CoinIcon", "coin", new Vector3(-0.22f, 0.38f, 0), new Vector2(0.34f, 0.34f), 5, active: false);
        var coinText = _scene.Create("CoinText", coinObject, active: false);
        coinText.LocalPosition = new Vector3(-0.03f, 0.38f, 0);
        var text = coinText.AddComponent<UiText>();
        // World units, as no canvas is above it: a fifth of the 1.3 body picture.
        text.FontSize = 0.26f;
        text.Align = TextAlign.Left;
        text.Color = CoinGold;
        text.Outline = new Rgba(60, 30, 0, 220);
        text.Prefix = "+";
        coin._coinObj = new[] { coinIcon, coinText };
        monster._coin = coin;
        monster._getCoinText = text;
        return go;
    }

    /// <summary>
    /// Builds the egg, which fills slot 0 of the monster pool. It has the same touch radius as a
    /// monster but no shadow or coin, and its wobble loops from the start without a trigger.
    /// </summary>
    private GameObject BuildEggTemplate()
    {
        var go = _scene.CreateTemplate("Egg");
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = "egg";
        sprite.Size = new Vector2(1.1f, 1.1f);
        sprite.SortOrder = 1;
        var egg = go.AddComponent<EggTouch>();
        // Below every real tier, which start at 1, and distinct from the 0 a nest starts with.
        egg._tier = -1;
        egg._collider2D = go.AddComponent<CircleCollider>();
        egg._collider2D.Radius = BoardLayout.PieceRadius;
        var wobble = go.AddComponent<Animator>();
        wobble.Controller = Animations.EggController;
        return go;
    }

    /// <summary>
    /// Builds the effect templates and their pool. The same template objects go to _game's fields
    /// and to prefabs, so what the game holds is exactly what the pool copies.
    /// </summary>
    private ObjectPool BuildEffectPool(GameObject nestRow)
    {
        var smoke = BuildEffectTemplate("Smoke", "smoke", 1.7f, Animations.SmokeController);
        var star = BuildEffectTemplate("Star", "star", 1.9f, Animations.StarController);
        // Only kind 0 carries the sound flag; kind 1 differs otherwise just in name and picture.
        var expStars = new[] { BuildExpStarTemplate(0, sound: true), BuildExpStarTemplate(1, sound: false) };
        _game._smoke = smoke;
        _game._star = star;
        _game._expStar = expStars;

        var poolObject = _scene.Create("EffectPool", nestRow);
        var pool = poolObject.AddComponent<ObjectPool>();
        pool.prefabs = new[] { smoke, star, expStars[0], expStars[1] };
        pool.containerObject = poolObject;
        // Matched to prefabs by position: 8 puffs, 4 bursts and 24 of each star kind. Reordering
        // one array means reordering the other.
        pool.amountToBuffer = new[] { 8, 4, 24, 24 };
        pool.defaultBufferAmount = 4;
        return pool;
    }

    /// <summary>
    /// Builds a one-shot effect. Its controller starts its clip without a trigger and ends on the
    /// "PoolObject" event, which is why ObjectPoolAniEvent sits on the same object as the Animator.
    /// </summary>
    private GameObject BuildEffectTemplate(string name, string sprite, float size, AnimatorController controller)
    {
        var go = _scene.CreateTemplate(name);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = new Vector2(size, size);
        renderer.SortOrder = 10;
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        var poolEvent = go.AddComponent<ObjectPoolAniEvent>();
        poolEvent._gameObject = go;
        // 1 is the effect pool's place in _game._objectPool.
        poolEvent._type = 1;
        return go;
    }

    /// <summary>
    /// Builds a flying experience star. Sort order 20 keeps it above pieces, coins and the other
    /// effects while it crosses the board.
    /// </summary>
    private GameObject BuildExpStarTemplate(int kind, bool sound)
    {
        var go = _scene.CreateTemplate($"ExpStar_{kind}");
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = $"exp_star_{kind}";
        renderer.Size = new Vector2(0.42f, 0.42f);
        renderer.SortOrder = 20;
        var star = go.AddComponent<StarEffect>();
        star._sound = sound;
        // _endTr and _levelAni are set once the level display exists.
        _pendingStars.Add(star);
        return go;
    }

    /// <summary>
    /// Star templates still without a target. BuildExpStarTemplate adds to the list and
    /// BuildLevelDisplay reads it once; if the level display were built first, it would find the
    /// list empty and the stars would have nowhere to fly.
    /// </summary>
    private readonly List<StarEffect> _pendingStars = new();

    /// <summary>The gold total and the per-second gold, standing in the world at the top left.</summary>
    private GameObject BuildCoinDisplay()
    {
        // Both texts are left-aligned, so a growing number extends to the right and never runs
        // into the icon.
        var go = _scene.Create("CoinDisplay");
        go.Position = new Vector3(-1.2f, 3.6f, 0);
        AddSprite(go, "Icon", "icon_gold", Vector3.Zero, new Vector2(0.62f, 0.62f), 30);

        var gold = _scene.Create("Gold", go);
        gold.LocalPosition = new Vector3(0.42f, 0.1f, 0);
        _game._curGoldText = gold.AddComponent<UiText>();
        _game._curGoldText.FontSize = 0.44f;
        _game._curGoldText.Align = TextAlign.Left;
        _game._curGoldText.Color = CoinGold;
        _game._curGoldText.Outline = new Rgba(50, 25, 0, 230);
        _game._curGoldText.Text = "0";

        var perSecond = _scene.Create("PerSecond", go);
        perSecond.LocalPosition = new Vector3(0.44f, -0.26f, 0);
        _game._perSecGoldText = perSecond.AddComponent<UiText>();
        _game._perSecGoldText.FontSize = 0.26f;
        _game._perSecGoldText.Align = TextAlign.Left;
        _game._perSecGoldText.Color = new Rgba(255, 246, 220);
        _game._perSecGoldText.Outline = new Rgba(30, 20, 40, 200);
        _game._perSecGoldText.Text = "0";
        _game._perSecGoldText.Suffix = GameTexts.PerSecond;
        return go;
    }
}
