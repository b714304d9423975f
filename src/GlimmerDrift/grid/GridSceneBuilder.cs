using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// Makes the play field's part of the game scene: the controller object "GameManager" (with GameManager, CellMaker,
/// CellManager, BubbleShooter and ResourceManager), the cell box with the roof's collider box and the top bar,
/// the four side walls, the launcher's two bubble views and shot counter, the loading overlay and the inactive
/// templates of a cell and of a roof collider. After it, <c>CellMaker.CreateGrid(11, 90)</c> builds the grid and,
/// once <c>CellMaker.isLoading</c> is false, <c>GameManager.LevelSet(n)</c> fills it.
/// </summary>
public static class GridSceneBuilder
{
    /// <summary>Radius of a cell's trigger. The neighbour probes aim at the neighbour's centre, so anything up to
    /// half a cell finds it; a little less keeps a flying bubble from touching a cell it only grazes.</summary>
    public const float CellColliderRadius = 0.45f;
    /// <summary>Height of the walls: they reach 500 units above and below the origin, far past the longest grid.</summary>
    public const float WallHeight = 1000f;
    public const string BlackHolePicture = "Bubble_BlackHole";
    public const string OutLinePicture = "Bubble_Outline";

    public static GridScene Build()
    {
        GameLayers.Setup();

        // The controllers come first in the scene so that every cell finds them at once.
        var controllers = new GameObject(CellControl.GameManagerObjectName);
        var resourceManager = controllers.AddComponent<ResourceManager>();
        var gameManager = controllers.AddComponent<GameManager>();
        var cellManager = controllers.AddComponent<CellManager>();
        var bubbleShooter = controllers.AddComponent<BubbleShooter>();
        var cellMaker = controllers.AddComponent<CellMaker>();
        var androidGames = controllers.AddComponent<AndroidGamesManager>();
        var appleGames = controllers.AddComponent<AppleGamesManager>();
        // The controllers know each other from here on; none of them looks another up.
        gameManager.cellManager = cellManager;
        gameManager.cellMaker = cellMaker;
        gameManager.bubbleShooter = bubbleShooter;
        gameManager.resourceManager = resourceManager;
        gameManager.androidGamesManager = androidGames;
        gameManager.appleGamesManager = appleGames;
        cellManager.gameManager = gameManager;
        cellManager.bubbleShooter = bubbleShooter;
        cellManager.cellMaker = cellMaker;
        cellManager.resourceManager = resourceManager;
        bubbleShooter.gameManager = gameManager;
        bubbleShooter.cellManager = cellManager;
        bubbleShooter.resourceManager = resourceManager;
        cellMaker.gameManager = gameManager;
        cellMaker.cellManager = cellManager;
        cellMaker.bubbleShooter = bubbleShooter;
        resourceManager.Initialize();
        // The daily-mission read takes the mission type from this controller's interface.
        CSVReader.gameManager = gameManager;

        var templates = new GameObject("Templates");
        templates.SetActive(false);
        var cellTemplate = MakeCellTemplate(templates.transform, resourceManager.atlasBubble);
        var roofTemplate = MakeRoofColliderTemplate(templates.transform, cellMaker.lineHeight);

        var cellBox = new GameObject("CellBox").transform;
        // The roof stands on the half-offset places of a virtual row right above row 0.
        var colliderBox = new GameObject("ColliderBox", cellBox).transform;
        colliderBox.localPositionWithDepth = new Vector3(0f, cellMaker.lineHeight, 0f);
        var topBar = new GameObject("TopBar", cellBox).transform;
        topBar.localPositionWithDepth = new Vector3(0.25f, 1.5f, 0f);

        var walls = new GameObject("Walls").transform;
        cellMaker.wallBallBounce = [MakeWall("WallBall_L", walls, -1, solid: true, layer: 0),
                                    MakeWall("WallBall_R", walls, +1, solid: true, layer: 0)];
        cellMaker.wallLineBounce = [MakeWall("WallLine_L", walls, -1, solid: false, layer: GameLayers.LineReflectWall),
                                    MakeWall("WallLine_R", walls, +1, solid: false, layer: GameLayers.LineReflectWall)];

        var launcher = new GameObject("Launcher").transform;
        launcher.localPositionWithDepth = new Vector3(0f, -8f, 0f);
        bubbleShooter.bubbleSprite = [MakeView("CurrentBubble", launcher, Vector2.Zero, 1f),
                                      MakeView("NextBubble", launcher, new Vector2(-1.4f, -0.4f), 0.7f)];
        var countLabel = new GameObject("LeftBubbleCount", launcher).AddComponent<WorldText>();
        countLabel.transform.localPositionWithDepth = new Vector3(1.3f, -0.4f, 0f);
        countLabel.fontSize = 0.45f;
        countLabel.sortingLayerName = GameLayers.SortShooter;
        countLabel.sortingOrder = 2;
        bubbleShooter.leftBubbleCountLabel = countLabel;

        var loadingPanel = LoadingBarWindow.Build(cellMaker, resourceManager.atlasUI);

        cellMaker.cellTemplate = cellTemplate;
        cellMaker.roofColliderTemplate = roofTemplate;
        cellMaker.cellBox = cellBox;
        cellMaker.colliderBox = colliderBox;
        cellMaker.topBar = topBar;
        cellMaker.loadingPanel = loadingPanel;
        cellManager.cellBox = cellBox;
        cellManager.bubbleShooterTransform = launcher;

        var scene = new GridScene(controllers, gameManager, cellMaker, cellManager, bubbleShooter, resourceManager,
            cellBox, colliderBox, topBar, launcher, templates, cellTemplate, roofTemplate, loadingPanel);
        // Each part of the play field adds its own objects.
        ShooterSceneBuilder.Build(scene);
        EffectPoolBuilder.Build(scene);
        SpecialsSceneBuilder.Build(scene);
        TurnSceneBuilder.Build(scene);
        return scene;
    }

    /// <summary>
    /// A cell: a trigger circle tagged "Cell" on an empty-cell layer, with its pictures under one child (the part
    /// nudged when a bubble lands): colour, second colour, base kind, overlay kind, the counter's number, the
    /// black hole and the highlight ring.
    /// </summary>
    public static GameObject MakeCellTemplate(Transform parent, SpriteAtlas? bubbles)
    {
        var cell = new GameObject("CELL", parent) { tag = GameLayers.TagCell, layer = GameLayers.CellOff };
        var collider = cell.AddComponent<CircleCollider2D>();
        collider.radius = CellColliderRadius;
        collider.isTrigger = true;
        var control = cell.AddComponent<CellControl>();

        var body = new GameObject("Sprite", cell.transform).transform;
        control.cellSpriteRendererTransform = body;
        control.cellSpriteRenderer_0 = MakeRenderer("Bubble", body, 0);
        control.cellSpriteRenderer_1 = MakeRenderer("Duet", body, 1);
        control.specialCellSpriteRenderer_0 = MakeRenderer("Special_0", body, 2);
        control.specialCellSpriteRenderer_1 = MakeRenderer("Special_1", body, 3);

        var blackHole = MakeRenderer("BlackHole", body, 2);
        blackHole.sprite = bubbles?.GetSprite(BlackHolePicture);
        // The black hole turns slowly while it is shown.
        blackHole.gameObject.AddComponent<ObjectRotate>().degreesPerSecond = -90f;
        blackHole.gameObject.SetActive(false);
        control.blackHole = blackHole.gameObject;

        var label = new GameObject("Count", body).AddComponent<WorldText>();
        label.fontSize = 0.5f;
        label.sortingLayerName = GameLayers.SortCell;
        label.sortingOrder = 4;
        control.countBubbleLabel = label;

        var outLine = MakeRenderer("OutLine", body, 5);
        outLine.sprite = bubbles?.GetSprite(OutLinePicture);
        outLine.size = new Vector2(1.2f, 1.2f);
        outLine.gameObject.SetActive(false);
        control.outLine = outLine.gameObject;
        return cell;
    }

    /// <summary>
    /// A roof piece: a box one cell wide and one row high, centred on a half-offset place of the virtual row above
    /// row 0. Its lower face lies half a row above row 0, so a ray that touches it from below, mirrored through the
    /// contact point, lands on the row-0 cell beneath the contact. Tagged "Cell" so the shooter's target search
    /// treats it as a bubble; on the guide-line layer so that it is found by the shooter's rays but never by the
    /// cells' own neighbour and area queries.
    /// </summary>
    public static GameObject MakeRoofColliderTemplate(Transform parent, float lineHeight)
    {
        var roof = new GameObject("Collider", parent) { tag = GameLayers.TagCell, layer = GameLayers.LineReflectWall };
        var box = roof.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1f, lineHeight);
        box.isTrigger = true;
        return roof;
    }

    /// <summary>A side wall whose inner face stands at its object's x; <paramref name="side"/> −1 left, +1 right.</summary>
    static Transform MakeWall(string name, Transform parent, int side, bool solid, int layer)
    {
        var wall = new GameObject(name, parent) { tag = GameLayers.TagWall, layer = layer };
        var box = wall.AddComponent<BoxCollider2D>();
        box.size = new Vector2(1f, WallHeight);
        box.offset = new Vector2(0.5f * side, 0f);
        box.isTrigger = !solid;
        return wall.transform;
    }

    static SpriteRenderer MakeRenderer(string name, Transform parent, int order)
    {
        var r = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        r.sortingLayerName = GameLayers.SortCell;
        r.sortingOrder = order;
        r.size = Vector2.One;
        return r;
    }

    static SpriteRenderer MakeView(string name, Transform parent, Vector2 at, float scale)
    {
        var r = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        r.transform.localPosition = at;
        r.transform.localScale = new Vector2(scale, scale);
        r.sortingLayerName = GameLayers.SortShooter;
        r.size = Vector2.One;
        return r;
    }
}
