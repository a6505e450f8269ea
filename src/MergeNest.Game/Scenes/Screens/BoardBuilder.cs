/*
 * Builds the playing field as world objects and hands its parts to the GameManager through that
 * object's fields. Build makes the nest row first, because the nests and both pool containers are
 * its children, then the nests, the pool of eggs and monsters, the pool of effects and the gold
 * display. Each pool method makes its templates, then an ObjectPool that lists them beside the
 * number of copies wanted. Some results travel through GameManager fields instead of return
 * values, so the order of the calls matters.
 */
using System.Numerics;
using MergeNest.Game.Board;
using MergeNest.Game.Platform;
using MergeNest.Game.Texts;

namespace MergeNest.Game.Scenes;

/// <summary>The board in the world: nests, the two pools with their templates, and the gold display.</summary>
public static class BoardBuilder
{
    public static BoardScreen Build(UiKit kit, GameManager game)
    {
        var boardRoot = kit.Scene.Create("Board");
        var nestRow = kit.Scene.Create("Nests", boardRoot);
        // The lift carries over to the nests and the pool containers, since they are children of
        // this row.
        nestRow.Position = new Vector3(0, 0.25f, 0);
        var nests = new NestTouch[BoardRules.NestCount];
        for (int i = 0; i < nests.Length; i++)
        {
            nests[i] = BuildNest(kit, nestRow, i);
        }
        game._nestTouch = nests;

        var monsterPool = BuildMonsterPool(kit, game, nestRow);
        var (effectPool, expStars) = BuildEffectPool(kit, game, nestRow);
        // Position is the only label here: entry 0 holds eggs and monsters, entry 1 holds effects.
        // Swapping them would hand the wrong pool to code that picks by index.
        game._objectPool = new[] { monsterPool, effectPool };
        var (coinDisplay, coinIcon) = BuildCoinDisplay(kit, game);
        // _perSecGoldText is filled in by BuildCoinDisplay, so this line has to come after that
        // call.
        return new BoardScreen(nestRow, nests, coinDisplay, coinIcon, game._perSecGoldText, expStars);
    }

    /// <summary>
    /// Makes one nest with its picture, touch circle, standing point, lock pictures and star
    /// points. The index is zero-based and also becomes _nestNum, so it must match the nest's place
    /// in the array.
    /// </summary>
    private static NestTouch BuildNest(UiKit kit, GameObject nestRow, int index)
    {
        // Nests stand behind the pieces (z 1); their point, where a piece stands, is at z 0.
        var go = kit.Scene.Create($"Nest_{index:00}", nestRow, active: index <= BoardRules.StartNests);
        go.LocalPosition = BoardLayout.NestPosition(index) + new Vector3(0, 0, 1);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = SpriteKeys.Nest;
        sprite.Size = new Vector2(1.4f, 1.05f);
        var nest = go.AddComponent<NestTouch>();
        nest._nestNum = index;
        nest._tier = 0;
        nest._collider2D = go.AddComponent<CircleCollider>();
        nest._collider2D.Radius = BoardLayout.PieceRadius;

        var point = kit.Scene.Create("Point", go);
        // The -1 cancels the nest's own z of 1, which brings the point back to the row's depth, in
        // front of the nest picture.
        point.LocalPosition = new Vector3(0, 0.12f, -1);
        nest._nestTr = point;

        // Read this with the active test above, which uses <= where this uses >=. If StartNests
        // were 4, nests 0 to 3 would be open, nest 4 would show with its lock, and nests from 5 on
        // would be hidden with the lock already switched on. Changing one test without the other
        // breaks that single locked nest on show.
        bool locked = index >= BoardRules.StartNests;
        // The overlay and the lock step slightly nearer in z and up in sort order, 1 then 2, so
        // the lock lies over the overlay and both over the nest.
        nest._canvas = kit.Sprite(go, "Overlay", SpriteKeys.NestOverlay, new Vector3(0, 0, -0.01f), new Vector2(1.4f, 1.05f), 1, locked);
        nest._lock = kit.Sprite(go, "Lock", SpriteKeys.NestLock, new Vector3(0, 0.1f, -0.02f), new Vector2(0.6f, 0.6f), 2, locked);

        var starPoints = new GameObject[6];
        for (int s = 0; s < starPoints.Length; s++)
        {
            // Spreads the points evenly round an ellipse centred 0.12 up, level with the standing
            // point, starting at the top and going anticlockwise. Point 0 is at 90 degrees, (0,
            // 0.57); point 1 at 150 degrees, about (-0.43, 0.35); point 3 at the bottom, (0,
            // -0.33).
            float angle = MathF.PI / 2 + s * MathF.Tau / starPoints.Length;
            starPoints[s] = kit.Scene.Create($"StarPoint_{s}", go);
            starPoints[s].LocalPosition = new Vector3(MathF.Cos(angle) * 0.5f, 0.12f + MathF.Sin(angle) * 0.45f, -1);
        }
        nest._expStarTr = starPoints;
        return nest;
    }

    private static ObjectPool BuildMonsterPool(UiKit kit, GameManager game, GameObject nestRow)
    {
        // One slot more than there are tiers: slot 0 is the egg, so a monster's tier is its own
        // index in this array.
        var templates = new GameObject[MonsterTiers.Count + 1];
        templates[0] = BuildEggTemplate(kit);
        var monsters = new MonsterTouch[MonsterTiers.Count];
        for (int t = 1; t <= MonsterTiers.Count; t++)
        {
            templates[t] = BuildMonsterTemplate(kit, t);
            // This array has no egg and is zero-based, so tier 1 sits at index 0, unlike in
            // templates.
            monsters[t - 1] = templates[t].GetRequiredComponent<MonsterTouch>();
        }
        game._monsterTouch = monsters;

        var poolObject = kit.Scene.Create("MonsterPool", nestRow);
        var pool = poolObject.AddComponent<ObjectPool>();
        pool.prefabs = templates;
        pool.containerObject = poolObject;
        // Enough copies for any board the early tiers can fill, so play never waits on a copy.
        pool.amountToBuffer = new[] { 3, 25, 20, 16, 12, 10, 8, 6 };
        pool.defaultBufferAmount = 4;
        pool.canGrow = true;
        return pool;
    }

    /// <summary>
    /// Makes the template for one tier, from 1 up. The tier selects the picture and is stored in
    /// _tier; size, touch radius and coin are the same for all tiers.
    /// </summary>
    private static GameObject BuildMonsterTemplate(UiKit kit, int tier)
    {
        var go = kit.Scene.CreateTemplate($"Monster_{tier:00}");
        var shadow = kit.Sprite(go, "Shadow", SpriteKeys.MonsterShadow, new Vector3(0, -0.5f, 0), new Vector2(1.0f, 0.38f), 0);
        shadow.GetRequiredComponent<SpriteRenderer>().Color = new Rgba(255, 255, 255, 150);

        var body = go.AddComponent<SpriteRenderer>();
        body.Sprite = SpriteKeys.Monster(tier);
        body.Size = new Vector2(1.3f, 1.3f);
        body.SortOrder = 1;

        var monster = go.AddComponent<MonsterTouch>();
        monster._tier = tier;
        monster._collider2D = go.AddComponent<CircleCollider>();
        monster._collider2D.Radius = BoardLayout.PieceRadius;

        // The coin, its icon and its text all start inactive, so a fresh copy shows no payout. The
        // icon and text are switched separately from their parent, which is why Coin receives both
        // in _coinObj.
        var coinObject = kit.Scene.Create("Coin", go, active: false);
        var coin = coinObject.AddComponent<Coin>();
        coin._touch = monster;
        coin._coinAni = coinObject.AddComponent<Animator>();
        coin._coinAni.Controller = Animations.CoinController;
        var coinIcon = kit.Sprite(coinObject, "CoinIcon", SpriteKeys.Coin, new Vector3(-0.22f, 0.38f, 0), new Vector2(0.34f, 0.34f), 5, active: false);
        var coinText = kit.Scene.Create("CoinText", coinObject, active: false);
        coinText.LocalPosition = new Vector3(-0.03f, 0.38f, 0);
        var text = coinText.AddComponent<UiText>();
        text.FontSize = 0.26f;
        text.Align = TextAlign.Left;
        text.Color = Palette.CoinGold;
        text.Outline = new Rgba(60, 30, 0, 220);
        // The plus sign is kept as a prefix, so whoever writes the amount sets only the number.
        text.Prefix = "+";
        coin._coinObj = new[] { coinIcon, coinText };
        monster._coin = coin;
        // Coin and monster refer to each other, and the monster also holds the amount text
        // directly, so all three links must stay within the same template.
        monster._getCoinText = text;
        return go;
    }

    private static GameObject BuildEggTemplate(UiKit kit)
    {
        var go = kit.Scene.CreateTemplate("Egg");
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = SpriteKeys.Egg;
        sprite.Size = new Vector2(1.1f, 1.1f);
        sprite.SortOrder = 1;
        var egg = go.AddComponent<EggTouch>();
        // Keeps eggs apart from monsters, whose tiers start at 1, and from the 0 a nest starts
        // with.
        egg._tier = -1;
        egg._collider2D = go.AddComponent<CircleCollider>();
        egg._collider2D.Radius = BoardLayout.PieceRadius;
        var wobble = go.AddComponent<Animator>();
        wobble.Controller = Animations.EggController;
        return go;
    }

    private static (ObjectPool Pool, StarEffect[] ExpStars) BuildEffectPool(UiKit kit, GameManager game, GameObject nestRow)
    {
        var smoke = BuildEffectTemplate(kit, "Smoke", SpriteKeys.Smoke, 1.7f, Animations.SmokeController);
        var star = BuildEffectTemplate(kit, "Star", SpriteKeys.Star, 1.9f, Animations.StarController);
        // Only kind 0 has its sound flag on; the two differ otherwise just in picture.
        var expStars = new[] { BuildExpStarTemplate(kit, 0, sound: true), BuildExpStarTemplate(kit, 1, sound: false) };
        game._smoke = smoke;
        game._star = star;
        // The game's fields and the pool's prefabs must hold the very same template objects, so
        // they are taken from the components here and used again below. The components themselves
        // are returned for linking their target later.
        game._expStar = expStars.Select(s => s.gameObject).ToArray();

        var poolObject = kit.Scene.Create("EffectPool", nestRow);
        var pool = poolObject.AddComponent<ObjectPool>();
        // Same order as the counts below: 8 smokes, 4 stars and 24 of each experience star.
        pool.prefabs = new[] { smoke, star, game._expStar[0], game._expStar[1] };
        pool.containerObject = poolObject;
        pool.amountToBuffer = new[] { 8, 4, 24, 24 };
        pool.defaultBufferAmount = 4;
        return (pool, expStars);
    }

    private static GameObject BuildEffectTemplate(UiKit kit, string name, string sprite, float size, AnimatorController controller)
    {
        var go = kit.Scene.CreateTemplate(name);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = new Vector2(size, size);
        // The sort orders in this class form a ladder: shadow 0, body 1, coin icon 5, effects 10,
        // experience stars 20, gold display icon 30. A new sprite needs a value that fits between
        // its neighbours.
        renderer.SortOrder = 10;
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        var poolEvent = go.AddComponent<ObjectPoolAniEvent>();
        poolEvent._gameObject = go;
        poolEvent._type = 1;
        return go;
    }

    /// <summary>An experience star; where it flies (the level badge) is linked once the HUD exists.</summary>
    private static StarEffect BuildExpStarTemplate(UiKit kit, int kind, bool sound)
    {
        var go = kit.Scene.CreateTemplate($"ExpStar_{kind}");
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = SpriteKeys.ExpStar(kind);
        renderer.Size = new Vector2(0.42f, 0.42f);
        renderer.SortOrder = 20;
        var star = go.AddComponent<StarEffect>();
        star._sound = sound;
        return star;
    }

    /// <summary>The gold total and the per-second gold, standing in the world at the top left.</summary>
    private static (GameObject Display, SpriteRenderer Icon) BuildCoinDisplay(UiKit kit, GameManager game)
    {
        var go = kit.Scene.Create("CoinDisplay");
        // The children's offsets add to this place: the total stands at (-0.78, 3.7) and the
        // per-second line at (-0.76, 3.34).
        go.Position = new Vector3(-1.2f, 3.6f, 0);
        var icon = kit.Sprite(go, "Icon", SpriteKeys.IconGold, Vector3.Zero, new Vector2(0.62f, 0.62f), 30);

        var gold = kit.Scene.Create("Gold", go);
        gold.LocalPosition = new Vector3(0.42f, 0.1f, 0);
        game._curGoldText = gold.AddComponent<UiText>();
        game._curGoldText.FontSize = 0.44f;
        game._curGoldText.Align = TextAlign.Left;
        game._curGoldText.Color = Palette.CoinGold;
        game._curGoldText.Outline = new Rgba(50, 25, 0, 230);
        game._curGoldText.Text = "0";

        var perSecond = kit.Scene.Create("PerSecond", go);
        perSecond.LocalPosition = new Vector3(0.44f, -0.26f, 0);
        game._perSecGoldText = perSecond.AddComponent<UiText>();
        game._perSecGoldText.FontSize = 0.26f;
        game._perSecGoldText.Align = TextAlign.Left;
        game._perSecGoldText.Color = new Rgba(255, 246, 220);
        game._perSecGoldText.Outline = new Rgba(30, 20, 40, 200);
        game._perSecGoldText.Text = "0";
        // The unit comes from a text key as a suffix, so updates to the line write just the
        // number.
        kit.Texts.ApplySuffix(game._perSecGoldText, TextKeys.PerSecond);
        return (go, icon.GetRequiredComponent<SpriteRenderer>());
    }
}
