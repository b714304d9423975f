/*
 * Builds the level editor's scene in code, with no scene asset. Register hands Build to the scene
 * manager, and Build creates the objects in order of need: resources, camera, the EditorManager,
 * the cell and label templates, the brush points and then the interface. The interface is first
 * declared as a tree of UINode values, then built, and only then are its parts looked up by node
 * name and stored in the EditorManager's fields. A node's name is therefore the link between its
 * declaration and the wiring at the end of BuildInterface, and the two must change together.
 * Button and toggle handlers are lambdas over the EditorManager, so it must exist before the tree
 * is declared. The grid's cells are not made here, only the template that CellMaker_Editor copies.
 */
using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;
using GlimmerDrift.Engine.UI;
using Color = GlimmerDrift.Engine.Color;

namespace GlimmerDrift;

/// <summary>
/// The level editor scene: the camera over the grid, the cell and row-label templates, the grid builder, and the
/// editor's panels laid out for a landscape window at 1920 × 1080 canvas units: the tool bar along the top (level,
/// message line, stepping, save, load, test), the palette and the level data on the left, the level jump, grid
/// size, counters and summary on the right, and the grid between them, framed by the camera.
/// </summary>
public static class EditorSceneBuilder
{
    /// <summary>The physics layer of the editor's cells, apart from the game's cell layers so a test play never meets them.</summary>
    public const int EditorCellLayer = 12;
    /// <summary>
    /// In world units, where neighbouring cells are 1 apart both along a row and across rows
    /// (√(0.5² + 0.866²) ≈ 1). Two circles of 0.45 leave a gap of 0.1, so a brush point can lie in
    /// at most one cell. At 0.5 or more the circles would touch or overlap.
    /// </summary>
    public const float CellRadius = 0.45f;
    /// <summary>
    /// Also the distance by which both side panels start lower and are shortened, so a change here
    /// moves them with the bar.
    /// </summary>
    public const float ToolBarHeight = 76f;
    /// <summary>
    /// The left width is repeated as the literal 690 in the overlay box, and the palette's and data
    /// rows' x positions are laid out to fit inside it.
    /// </summary>
    public const float LeftPanelWidth = 690f, RightPanelWidth = 220f;

    /// <summary>
    /// Shared by the two side panels; the tool bar and the question windows have colours of their
    /// own.
    /// </summary>
    static readonly Color PanelColour = new(0.09f, 0.07f, 0.16f, 0.96f);
    static readonly Color FieldColour = new(0.18f, 0.16f, 0.27f, 1f);
    static readonly Color ToggleColour = new(0.22f, 0.2f, 0.32f, 1f);
    /// <summary>
    /// On a toggle this shows as a ring four units wide: ToggleNode fills the whole toggle with it
    /// and covers the middle with ToggleColour at an inset of 4. The scroll bar's handle uses it
    /// too.
    /// </summary>
    static readonly Color CheckColour = new(1f, 0.85f, 0.25f, 1f);
    static readonly Color Heading = new(0.72f, 0.68f, 0.86f, 1f);
    /// <summary>
    /// The default tints with a darker, half-transparent disabled colour, so a toggle that cannot
    /// be used stands out from one that is merely off.
    /// </summary>
    static readonly ColorBlock ToggleTint = ColorBlock.defaultColorBlock with { disabledColor = new Color(0.35f, 0.35f, 0.35f, 0.5f) };

    /// <summary>
    /// Nothing is built at this point; Build runs when the scene manager calls the lambda, which
    /// ignores its argument.
    /// </summary>
    public static void Register() => SceneManager.Register(GlobalDefine.SCENE_EDITOR, _ => Build());

    /// <summary>
    /// The position in this list names the toggle (Kind0_0, Kind0_1 …), while the number beside the
    /// name is the kind the brush paints. They differ by one: Two-colour is toggle 3 and kind 2.
    /// The row has room for six; a seventh toggle would span x 496 to 566 and run into the duet
    /// preview at 560.
    /// </summary>
    static readonly (string name, int kind)[] BaseKinds =
        [("None", -1), ("Stone", 0), ("Iron", 1), ("Two-colour", 2), ("Black hole", 3), ("Cloud", 4)];
    /// <summary>
    /// Indexed by kind number, not by toggle position. The eight empty names hold places 6 … 13,
    /// which have no toggle of their own, so that Lightning stays at 14 and UFO at 29. Removing one
    /// would shift every tip after it.
    /// </summary>
    static readonly string[] OverlayNames =
    [
        "Chain", "Lock chain", "Glue", "Web", "Ice", "Counter", "", "", "", "", "", "", "", "",
        "Lightning", "Chain on glue", "Lock chain on glue", "Ice on glue", "Web on glue", "Web on chain", "Web on lock chain",
        "Ice on chain", "Ice on lock chain", "Curtain", "Mask", "Morph", "Morph bomb", "Glue bomb", "Colour bomb", "UFO",
    ];
    /// <summary>
    /// The index is the colour number that Ball, Duet and SequenceBubbleAdd take. The counters on
    /// the right list the same colours in the same order, starting at their fourth row.
    /// </summary>
    static readonly string[] ColourNames = ["Red", "Yellow", "Green", "Sky", "Blue", "Pink"];
    /// <summary>
    /// The index is the field's place in em.dataInputField. Two places have special treatment
    /// below: 6 (Reward coins) clears the reward item when its editing ends, and 8 (Mission rate)
    /// accepts decimals.
    /// </summary>
    static readonly string[] DataLabels = ["Level", "Shots", "Star 1", "Star 2", "Star 3", "Top score", "Reward coins", "Stage No.", "Mission rate"];
    /// <summary>
    /// The index is the reward toggle's place in em.rewardItemToggle.
    /// </summary>
    static readonly string[] ItemNames = ["Bomb", "Rainbow", "Lightning", "Laser"];

    public static EditorManager Build()
    {
        // Comes first because the templates made below take their layer, tag and sorting layer
        // from these definitions.
        GameLayers.Setup();
        Layers.Name(EditorCellLayer, "EditorCell");

        var resources = new GameObject("ResourceManager").AddComponent<ResourceManager_Editor>();
        // Must run before the atlas is read on the next line and before BuildInterface asks for
        // the ball and overlay pictures that become toggle icons.
        resources.Initialize();
        var atlas = resources.atlasBubble;

        var cameraHolder = new GameObject("CameraPos");
        var camera = new GameObject("Main Camera", cameraHolder.transform).AddComponent<Camera>();
        camera.backgroundColor = new Color(0.05f, 0.04f, 0.1f);
        // The size CellMaker_Editor.CameraSet also uses for grids up to 11 wide; CameraSet
        // overwrites it at each grid build, for example with 0.5 × 100 + 5 = 55 for a width of
        // 100.
        camera.orthographicSize = 10f;

        var em = new GameObject("EditorManager").AddComponent<EditorManager>();
        em.resourceManager = resources;
        em.mainCamera = camera;
        em.cameraPos = cameraHolder.transform;
        em.eventSystem = EventSystem.Ensure();
        em.gameObject.AddComponent<TestPlayReturn>().editorManager = em;

        var cellBox = new GameObject("CellBox").transform;
        var templates = new GameObject("Templates");
        var maker = new GameObject("CellMaker").AddComponent<CellMaker_Editor>();
        // CellMaker_Editor uses its editorManager, cellBox and both templates without null checks,
        // so all four must be set before the first CreateGrid call.
        maker.editorManager = em;
        maker.cellBox = cellBox;
        maker.cellTemplate = MakeCellTemplate(templates.transform, resources, em, atlas);
        maker.rowNumTemplate = MakeRowLabelTemplate(templates.transform);
        // Used only for grids of more than slotRingMax (2000) cells, where one band per row
        // replaces the slot rings. The standard 11 × 90 grid has 990 cells and shows rings
        // instead.
        maker.rowPlateSprite = ResourceManager.SpriteAtlasProvider(SpriteCatalog.AtlasUI).GetSprite("White");
        // Switching off the holder keeps both templates out of the picture and out of the brush's
        // reach. CellMaker_Editor parents its copies to the cell box instead, so the inactive
        // holder does not hide them.
        templates.SetActive(false);
        em.cellMaker = maker;

        // Has to come before the deactivation list below, which relies on the mousePointer made
        // here.
        BuildBrush(em);
        BuildInterface(em, resources);
        // With the canvas root that BuildInterface adds, the list covers the grid, the brush and
        // the interface. The camera, the EditorManager and the resource manager are not on it.
        em.inGameDeactiveList.Add(cellBox.gameObject);
        em.inGameDeactiveList.Add(em.mousePointer!.gameObject);
        return em;
    }

    /// <summary>
    /// Makes the one cell that CellMaker_Editor.MakeRow copies for each place in the grid. The
    /// drawing parts are stacked by sorting order, from the slot ring at −1 to the brush outline at
    /// 5, and each is stored in a field of the CellControl_Editor, through which CellSet fills or
    /// empties it. A null atlas is accepted and leaves the two rings without a picture.
    /// </summary>
    static GameObject MakeCellTemplate(Transform parent, ResourceManager_Editor res, EditorManager em, SpriteAtlas? atlas)
    {
        var cell = new GameObject("CELL", parent) { layer = EditorCellLayer, tag = GameLayers.TagCell };
        var collider = cell.AddComponent<CircleCollider2D>();
        collider.radius = CellRadius;
        collider.isTrigger = true;
        var control = cell.AddComponent<CellControl_Editor>();
        // CellSet searches the scene by object name for either reference that is null, so setting
        // both here avoids that search.
        control.editorManager = em;
        control.resourceManager = res;

        // A faint ring marks every slot of the grid, so that an empty grid shows where the bubbles go.
        var slot = Renderer("Slot", cell.transform, -1, atlas?.GetSprite(GridSceneBuilder.OutLinePicture));
        // Slightly smaller than the cell spacing of 1, so neighbouring rings stay 0.08 apart.
        // CellSet hides the ring while the cell holds a bubble, and MakeRow switches it off and
        // clears the field in large grids.
        slot.color = new Color(1f, 1f, 1f, 0.13f);
        slot.size = new Vector2(0.92f, 0.92f);
        control.emptySlot = slot;
        // The four picture layers start empty. Their orders matter when several are filled at
        // once: the second colour (1) has to lie over the ball (0), and the overlay (3) over
        // whichever base bubble is shown.
        control.cellSpriteRenderer_0 = Renderer("Bubble", cell.transform, 0, null);
        control.cellSpriteRenderer_1 = Renderer("Duet", cell.transform, 1, null);
        control.specialCellSpriteRenderer_0 = Renderer("Special_0", cell.transform, 2, null);
        control.specialCellSpriteRenderer_1 = Renderer("Special_1", cell.transform, 3, null);
        // The counter's number is text above the overlay layer; CellSet empties it on each draw
        // and fills it only for a counter.
        var label = new GameObject("Count", cell.transform).AddComponent<WorldText>();
        label.fontSize = 0.5f;
        label.outlineWidth = 0.05f;
        label.sortingLayerName = GameLayers.SortCell;
        label.sortingOrder = 4;
        control.countBubbleLabel = label;
        // Wider than a cell and on the top order, so the outline stays visible around a filled
        // cell and over its neighbours. It starts inactive and is switched through cursorLine, as
        // a whole object.
        var cursor = Renderer("CursorLine", cell.transform, 5, atlas?.GetSprite(GridSceneBuilder.OutLinePicture));
        cursor.color = new Color(1f, 0.95f, 0.3f, 1f);
        cursor.size = new Vector2(1.15f, 1.15f);
        cursor.gameObject.SetActive(false);
        control.cursorLine = cursor.gameObject;
        return cell;
    }

    /// <summary>
    /// Adds a child object with one picture, sorted within the cell layer.
    /// </summary>
    static SpriteRenderer Renderer(string name, Transform parent, int order, Sprite? sprite)
    {
        var r = new GameObject(name, parent).AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingLayerName = GameLayers.SortCell;
        r.sortingOrder = order;
        // Without a picture the size is fixed at one cell, ready for whatever CellSet puts in
        // later. The two callers that do pass a picture set their own size afterwards.
        r.size = sprite is null ? new Vector2(1f, 1f) : null;
        return r;
    }

    /// <summary>
    /// Left without text or position: the grid builder writes row j's number as j + 1 into each
    /// copy and places it left of the row.
    /// </summary>
    static GameObject MakeRowLabelTemplate(Transform parent)
    {
        var label = new GameObject("RowNum", parent);
        var text = label.AddComponent<WorldText>();
        text.fontSize = 0.42f;
        text.color = new Color(0.75f, 0.72f, 0.9f, 1f);
        text.bold = false;
        text.sortingLayerName = GameLayers.SortCell;
        return label;
    }

    /// <summary>The brush: seven points, the centre and its six neighbours, under the mouse pointer.</summary>
    static void BuildBrush(EditorManager em)
    {
        var pointer = new GameObject("MousePointer").transform;
        em.mousePointer = pointer;
        // Each neighbour is 1 away from the centre, matching the grid's half-cell shift and its
        // row height of 0.866, so with the pointer on a cell's centre every point falls on the
        // centre of a cell. BuildInterface repeats the list for its brush toggles; keep both in
        // the same order.
        Vector2[] offsets = [new(0, 0), new(-1, 0), new(1, 0), new(-0.5f, 0.866f), new(0.5f, 0.866f), new(-0.5f, -0.866f), new(0.5f, -0.866f)];
        em.cousorTransform = new Transform[offsets.Length];
        for (int i = 0; i < offsets.Length; i++)
        {
            var p = new GameObject("Cursor_" + i.ToString(CultureInfo.InvariantCulture), pointer).transform;
            p.localPosition = offsets[i];
            em.cousorTransform[i] = p;
        }
        // Relies on the centre being first in the offsets.
        em.targetCenterPos = em.cousorTransform[0];
    }

    // ------------------------------------------------------------------------------------------------------------
    // The interface

    static TextSettings Label(float size, TextAnchor align = TextAnchor.MiddleLeft, Color? colour = null) =>
        new() { fontSize = size, alignment = align, color = colour ?? Color.white, wrap = false };

    /// <summary>
    /// A text node hung from its parent's top left corner; y grows upwards, so positions inside a
    /// panel are negative.
    /// </summary>
    static UINode TextNode(string name, Vector2 at, Vector2 size, string text, float fontSize, TextAnchor align = TextAnchor.MiddleLeft, Color? colour = null) =>
        new(name) { anchor = Anchor.TopLeft, position = at, size = size, text = Label(fontSize, align, colour) with { text = text } };

    /// <summary>
    /// Without an anchor the button hangs from its parent's top left corner, and without a tip no
    /// HoverTip is added, as with the question windows' buttons. The label is a child stretched
    /// over the button.
    /// </summary>
    static UINode ButtonNode(string name, Vector2 at, Vector2 size, string label, Action onClick, Color? colour = null, string? tip = null, Anchor? anchor = null, Vector2? pivot = null) =>
        new(name)
        {
            anchor = anchor ?? Anchor.TopLeft, pivot = pivot, position = at, size = size,
            image = new ImageSettings { color = colour ?? new Color(0.3f, 0.26f, 0.5f, 1f) },
            button = new ButtonSettings { onClick = onClick },
            setup = tip is null ? null : go => go.AddComponent<HoverTip>().text = tip,
            children = { new("Label") { anchor = Anchor.Stretch, inset = 4, text = Label(24, TextAnchor.MiddleCenter) with { text = label, bold = true } } },
        };

    /// <summary>A toggle: a dark square, the yellow ring shown while on, and an icon or a short label.</summary>
    static UINode ToggleNode(string name, Vector2 at, float size, Sprite? icon, string? label, Action<bool> changed, string tip, ToggleGroup? group = null, bool isOn = false, float width = 0) =>
        new(name)
        {
            anchor = Anchor.TopLeft, position = at, size = new(width > 0 ? width : label is null ? size : MathF.Max(size, 30 + 14 * label.Length), size),
            image = new ImageSettings { color = ToggleColour },
            toggle = new ToggleSettings { graphic = "Check", isOn = isOn, onValueChanged = changed, colors = ToggleTint },
            setup = go =>
            {
                // Runs on the built object, after its Toggle exists, which the group line below
                // depends on. Toggles given no group, such as the brush points, item slots and
                // rewards, can be on in any combination.
                go.AddComponent<HoverTip>().text = tip;
                if (group is not null) go.GetComponent<Toggle>()!.group = group;
            },
            children =
            {
                new("Check") { anchor = Anchor.Stretch, image = new ImageSettings { color = CheckColour, raycastTarget = false } },
                new("Inner") { anchor = Anchor.Stretch, inset = 4, image = new ImageSettings { color = ToggleColour, raycastTarget = false } },
                icon is not null
                    ? new UINode("Icon") { anchor = Anchor.Stretch, inset = 8, image = new ImageSettings { sprite = icon, preserveAspect = true, raycastTarget = false } }
                    : new UINode("Label") { anchor = Anchor.Stretch, inset = 2, text = Label(20, TextAnchor.MiddleCenter) with { text = label ?? "" } },
            },
        };

    /// <summary>
    /// Makes a typed field: a background with a stretched Text child that shows the entry.
    /// ContentType decides what may be typed, and the length is capped at 12 characters for every
    /// field.
    /// </summary>
    static UINode FieldNode(string name, Vector2 at, Vector2 size, ContentType type, string tip) =>
        new(name)
        {
            anchor = Anchor.TopLeft, position = at, size = size,
            image = new ImageSettings { color = FieldColour },
            setup = go =>
            {
                var f = go.AddComponent<InputField>();
                // The child is found by its name, so it must be called Text and must already exist
                // when setup runs.
                f.textComponent = go.transform.Find("Text")!.gameObject.GetComponent<Text>();
                f.contentType = type;
                f.characterLimit = 12;
                go.AddComponent<HoverTip>().text = tip;
            },
            children = { new("Text") { anchor = Anchor.Stretch, inset = 8, text = Label(28) } },
        };

    /// <summary>
    /// With allowOff false, one toggle of the group stays on; with true, clicking the lit one may
    /// leave none on.
    /// </summary>
    static ToggleGroup Group(GameObject holder, bool allowOff = false)
    {
        var g = holder.AddComponent<ToggleGroup>();
        g.allowSwitchOff = allowOff;
        return g;
    }

    /// <summary>
    /// Declares the panels, builds them and fills the EditorManager's references. Positions count
    /// from the parent's corner, so those inside a nested box add up: the second-colour toggles at
    /// −26 in a box at −112 sit at −138 in the panel.
    /// </summary>
    static void BuildInterface(EditorManager em, ResourceManager_Editor res)
    {
        // The groups live outside the interface tree and are made first, because the toggles join
        // them while the tree is being built.
        var groups = new GameObject("ToggleGroups");
        var colourGroup = Group(groups);
        // May have nothing on, and starts so: this agrees with em.colorNumber_1 starting at −1, no
        // second colour. The preset group also starts with none on.
        var secondGroup = Group(new GameObject("SecondColourGroup", groups.transform), allowOff: true);
        var kind0Group = Group(new GameObject("Kind0Group", groups.transform));
        var kind1Group = Group(new GameObject("Kind1Group", groups.transform));
        var pageGroup = Group(new GameObject("PageGroup", groups.transform));
        var difficultyGroup = Group(new GameObject("DifficultyGroup", groups.transform), allowOff: true);
        var presetGroup = Group(new GameObject("PresetGroup", groups.transform), allowOff: true);

        // One handler for the colour, second-colour, bubble and overlay toggles. It drops the
        // toggle's value, so CellValueSet is not told which toggle changed or which way.
        void Palette(bool _) => em.CellValueSet();

        // ---- palette ----
        var palette = new List<UINode>();
        palette.Add(TextNode("ColourHeading", new(16, -6), new(300, 30), "Colour", 24, colour: Heading));
        // Colour 0 starts on, in agreement with em.colorNumber_0.
        for (int c = 0; c < 6; c++)
            palette.Add(ToggleNode("Colour_" + c, new(16 + c * 80, -38), 70, res.Ball(c), null, Palette, ColourNames[c], colourGroup, isOn: c == 0));
        // Wrapped in a box so that the whole row can be held as one object,
        // em.colorCellToggleBox_1.
        var secondRow = new UINode("SecondColourBox")
        {
            anchor = Anchor.TopLeft, position = new(0, -112), size = new(520, 80),
            children = { TextNode("SecondHeading", new(16, 0), new(300, 26), "Second colour", 22, colour: Heading) },
        };
        // Where there is no duet picture for a colour, its plain ball serves as the icon.
        for (int c = 0; c < 6; c++)
            secondRow.children.Add(ToggleNode("Second_" + c, new(16 + c * 80, -26), 56, res.Duet(c) ?? res.Ball(c), null, Palette, "Second colour: " + ColourNames[c], secondGroup));
        palette.Add(secondRow);

        palette.Add(TextNode("Kind0Heading", new(16, -196), new(300, 30), "Bubble", 24, colour: Heading));
        for (int i = 0; i < BaseKinds.Length; i++)
        {
            var (name, kind) = BaseKinds[i];
            // A bubble without a special kind is a plain ball, so it shows ball 0; the two-colour
            // kind has no picture of its own here and borrows the duet picture of colour 1. The
            // remaining kinds have their own pictures.
            Sprite? icon = kind switch { -1 => res.Ball(0), 2 => res.Duet(1), _ => res.Special0(kind) };
            var node = ToggleNode("Kind0_" + i, new(16 + i * 80, -228), 70, icon, kind == -1 ? "—" : null, Palette, name, kind0Group, isOn: i == 0);
            palette.Add(node);
        }

        // Ends at y −546, just above the brush and sequence headings at −552. Making it taller
        // means moving everything below.
        var overlayBox = new UINode("Kind1Box") { anchor = Anchor.TopLeft, position = new(0, -306), size = new(690, 240) };
        overlayBox.children.Add(TextNode("Kind1Heading", new(16, 0), new(300, 30), "Overlay", 24, colour: Heading));
        // Toggle order: 0 none, 1 … 5 kinds 0 … 4, 6 the counter, 7 … 22 kinds 14 … 29.
        var overlayKinds = new List<int> { -1, 0, 1, 2, 3, 4, 5 };
        // Kinds 6 … 13 are skipped because they are the counter's other values: CellSet prints a
        // counter as its kind minus 4, so 5 reads 1 and 13 reads 9. The single toggle of kind 5
        // covers them, with the number held in em.countBubbleCount.
        for (int k = 14; k <= 29; k++) overlayKinds.Add(k);
        // These lists collect node names, since the objects do not exist yet; the wiring turns
        // them into objects. Page 0 holds the higher kinds, 23 … 29, and page 1 the lower, 14 …
        // 22.
        var page0 = new List<string>();
        var page1 = new List<string>();
        for (int t = 0; t < overlayKinds.Count; t++)
        {
            int kind = overlayKinds[t];
            Vector2 at;
            // The first seven share a row that belongs to no page. Both pages use the same row at
            // −170, each starting at x 16, since they are meant to be shown in turn: kind 14 is
            // toggle 7 and kind 23 is toggle 16, so both get 16 + 0 × 74. Kind 22, the last of the
            // longer page, ends at 608 + 66 = 674, inside the panel.
            if (t <= 6) at = new(16 + t * 80, -32);
            else if (kind <= 22) at = new(16 + (t - 7) * 74, -170);
            else at = new(16 + (t - 16) * 74, -170);
            // No overlay and the counter have no icon; they are the two that get a text label
            // below.
            Sprite? icon = kind switch { -1 => null, 5 => null, _ => res.Special1(kind) };
            string? label = kind switch { -1 => "—", 5 => "123", _ => null };
            // The test for −1 also keeps it from being used as an index into OverlayNames.
            string tip = kind == -1 ? "No overlay" : OverlayNames[kind];
            string name = "Kind1_" + t;
            overlayBox.children.Add(ToggleNode(name, at, t <= 6 ? 70 : 66, icon, label, Palette, tip, kind1Group, isOn: t == 0));
            if (kind >= 23) page0.Add(name);
            else if (kind >= 14) page1.Add(name);
        }
        overlayBox.children.Add(TextNode("CountHeading", new(16, -112), new(80, 44), "Count", 22, colour: Heading));
        overlayBox.children.Add(ButtonNode("CountDown", new(86, -112), new(44, 44), "−", () => em.CountBubbleCountControl(-1), tip: "Counter value − 1 (Down arrow)"));
        // Starts at 1 like em.countBubbleCount; the two buttons beside it only call the
        // EditorManager, which holds this text as countBubbleLabel.
        overlayBox.children.Add(TextNode("CountValue", new(130, -112), new(40, 44), "1", 30, TextAnchor.MiddleCenter));
        overlayBox.children.Add(ButtonNode("CountUp", new(170, -112), new(44, 44), "+", () => em.CountBubbleCountControl(+1), tip: "Counter value + 1 (Up arrow)"));
        // Acts only when turned on. Changing page also turns the other toggle off, and without the
        // test that change would select the page being left. The index is set before
        // ToggleSpecialBubbles is called.
        overlayBox.children.Add(ToggleNode("Page_0", new(236, -112), 44, null, "Masks · bombs", on => { if (on) { em.SetSpecialBubblesIndex(0); em.ToggleSpecialBubbles(true); } }, "Overlays 23 … 29: curtain, mask, morph, bombs, UFO", pageGroup, isOn: true, width: 200));
        overlayBox.children.Add(ToggleNode("Page_1", new(446, -112), 44, null, "Lightning · mixes", on => { if (on) { em.SetSpecialBubblesIndex(1); em.ToggleSpecialBubbles(true); } }, "Overlays 14 … 22: lightning and the combined overlays", pageGroup, width: 228));
        palette.Add(overlayBox);

        // Preview of what the brush paints.
        palette.Add(new UINode("Preview")
        {
            anchor = Anchor.TopLeft, position = new(530, -30), size = new(140, 140),
            image = new ImageSettings { color = FieldColour },
            setup = go => go.AddComponent<HoverTip>().text = "What the brush paints",
            children =
            {
                new("Cursor_0") { anchor = Anchor.Stretch, inset = 14, image = new ImageSettings { preserveAspect = true, raycastTarget = false } },
                new("Cursor_1") { anchor = Anchor.Stretch, inset = 14, image = new ImageSettings { preserveAspect = true, raycastTarget = false } },
                new("Cursor_2") { anchor = Anchor.Stretch, inset = 14, image = new ImageSettings { preserveAspect = true, raycastTarget = false } },
                new("Cursor_3") { anchor = Anchor.Stretch, inset = 14, image = new ImageSettings { preserveAspect = true, raycastTarget = false } },
                new("CursorText") { anchor = Anchor.Stretch, text = Label(48, TextAnchor.MiddleCenter) with { bold = true, outlineWidth = 3 } },
            },
        });
        // Both images start inactive and without a picture; they become em.doubleColorBubbleImage.
        palette.Add(new UINode("DuetPreview")
        {
            anchor = Anchor.TopLeft, position = new(560, -180), size = new(80, 80),
            children =
            {
                new("Duet_0") { anchor = Anchor.Stretch, image = new ImageSettings { preserveAspect = true, raycastTarget = false }, active = false },
                new("Duet_1") { anchor = Anchor.Stretch, image = new ImageSettings { preserveAspect = true, raycastTarget = false }, active = false },
            },
        });

        // Brush points, laid out as they sit around the pointer.
        palette.Add(TextNode("BrushHeading", new(16, -552), new(160, 30), "Brush", 24, colour: Heading));
        // The same points in the same order as in BuildBrush, so toggle Brush_i and brush point
        // Cursor_i share an index.
        Vector2[] brushAt = [new(0, 0), new(-1, 0), new(1, 0), new(-0.5f, 0.866f), new(0.5f, 0.866f), new(-0.5f, -0.866f), new(0.5f, -0.866f)];
        // One grid unit becomes 48 canvas units. The 17 is half the toggle's size of 34 and
        // centres it on its point, because a node's position is its top left corner. Only the
        // centre starts on.
        for (int i = 0; i < brushAt.Length; i++)
            palette.Add(ToggleNode("Brush_" + i, new(76 + brushAt[i].X * 48 - 17, -636 - brushAt[i].Y * 48 + 17), 34, null, "", _ => em.CursorToggleCheck(),
                i == 0 ? "Brush centre (the eyedropper reads this cell)" : "Brush point", isOn: i == 0));

        // Shot-colour sequence.
        palette.Add(TextNode("SequenceHeading", new(190, -552), new(300, 30), "Shot colours", 24, colour: Heading));
        for (int c = 0; c < 6; c++)
        {
            // Each handler needs its own copy: the loop variable is shared by all lambdas of a for
            // loop and is 6 once it ends. Using it directly would add colour 6 on a click and
            // index past the end of ColourNames when the tip is set.
            int colour = c;
            palette.Add(new UINode("SequenceAdd_" + c)
            {
                anchor = Anchor.TopLeft, position = new(190 + c * 50, -584), size = new(44, 44),
                image = new ImageSettings { sprite = res.Ball(c), preserveAspect = true },
                button = new ButtonSettings { onClick = () => em.SequenceBubbleAdd(colour) },
                setup = go => go.AddComponent<HoverTip>().text = "Add " + ColourNames[colour],
            });
        }
        palette.Add(ButtonNode("SequenceDelete", new(494, -584), new(84, 44), "Undo", em.SequenceBubbleDelete, tip: "Remove the last colour"));
        palette.Add(ButtonNode("SequenceClear", new(584, -584), new(90, 44), "Clear", em.SequenceBubbleClear, tip: "Empty the sequence"));
        // Twenty pictures to a row: slot 25 is column 5 of row 1, at x 312.5 and y −662. A full
        // row ends at about 680, just inside the panel. They only display the sequence and take no
        // clicks.
        for (int i = 0; i < EditorManager.SequenceMax; i++)
            palette.Add(new UINode("Sequence_" + i)
            {
                anchor = Anchor.TopLeft, position = new(190 + (i % 20) * 24.5f, -636 - (i / 20) * 26), size = new(24, 24),
                image = new ImageSettings { sprite = res.emptyBubbleSprite, preserveAspect = true, raycastTarget = false },
            });

        // Level data.
        var data = new List<UINode>();
        for (int i = 0; i < 9; i++)
        {
            // Fills a 3 × 3 block row by row: field 7 is column 1 of row 2, at x 240 and y −840,
            // with its input 24 units below the label.
            float x = 16 + (i % 3) * 224, y = -700 - (i / 3) * 70;
            data.Add(TextNode("DataLabel_" + i, new(x, y), new(210, 24), DataLabels[i], 20, colour: Heading));
            data.Add(FieldNode("Data_" + i, new(x, y - 24), new(210, 42), i == 8 ? ContentType.DecimalNumber : ContentType.IntegerNumber, DataLabels[i]));
        }
        data.Add(TextNode("DifficultyHeading", new(16, -916), new(110, 38), "Difficulty", 20, colour: Heading));
        // ToggleNode widens a one-character label to 30 + 14 = 44 units, which just fits the step
        // of 46. Difficulty 0 starts on, like em.levelDifficultty.
        for (int d = 0; d < 4; d++)
            data.Add(ToggleNode("Difficulty_" + d, new(124 + d * 46, -916), 38, null, d.ToString(CultureInfo.InvariantCulture), _ => em.DrifficultySet(), "Difficulty " + d, difficultyGroup, isOn: d == 0));
        data.Add(TextNode("ItemHeading", new(330, -916), new(80, 38), "Items", 20, colour: Heading));
        // The number of slots comes from LevelData, here and in the wiring, so both follow the
        // level format. The slots are independent of one another and all start on.
        for (int i = 0; i < LevelData.ItemSlots; i++)
            data.Add(ToggleNode("Item_" + i, new(400 + i * 46, -916), 38, null, (i + 1).ToString(CultureInfo.InvariantCulture), _ => em.ItemSet(), "Item slot " + (i + 1) + " allowed", isOn: true));
        data.Add(TextNode("RewardHeading", new(16, -960), new(120, 38), "Reward item", 20, colour: Heading));
        for (int i = 0; i < 4; i++)
            data.Add(ToggleNode("Reward_" + i, new(140 + i * 134, -960), 38, null, ItemNames[i], _ => em.RewardItemDataSet(), "First-clear reward: " + ItemNames[i]));

        // The negative height is taken off the stretched height, so at the reference height of
        // 1080 the panel is 1004 tall. The reward row ends at 998, which leaves no room for
        // another row below it.
        var left = new UINode("LeftPanel")
        {
            anchor = Anchor.LeftStretch, pivot = new(0, 1), position = new(0, -ToolBarHeight), size = new(LeftPanelWidth, -ToolBarHeight),
            image = new ImageSettings { color = PanelColour },
        };
        left.children.AddRange(palette);
        left.children.AddRange(data);

        // ---- tool bar ----
        var bar = new UINode("ToolBar")
        {
            anchor = Anchor.TopStretch, size = new(0, ToolBarHeight),
            image = new ImageSettings { color = new Color(0.05f, 0.04f, 0.1f, 1f) },
            children =
            {
                new("LevelLabel") { anchor = Anchor.TopLeft, position = new(16, -8), size = new(250, 60), text = Label(40) with { text = "LEVEL 1", bold = true } },
                ButtonNode("PrevButton", new(270, -12), new(70, 52), "◀", () => em.AskSave(false), tip: "Previous level (Left arrow)"),
                ButtonNode("NextButton", new(346, -12), new(70, 52), "▶", () => em.AskSave(true), tip: "Next level (Right arrow)"),
                ButtonNode("SaveButton", new(430, -12), new(120, 52), "Save", em.DataSave, new Color(0.16f, 0.55f, 0.3f, 1f), "Save the level file"),
                ButtonNode("LoadButton", new(556, -12), new(120, 52), "Reload", () => { em.LevelSet(); em.LoadData(); }, tip: "Load the level file again"),
                new("PrintLog") { anchor = Anchor.TopStretch, position = new(0, -4), size = new(-2 * 720, 68), text = Label(28, TextAnchor.MiddleCenter) with { wrap = true } },
                ButtonNode("TestButton", new(-250, -12), new(150, 52), "Test play", em.GoToTest, new Color(0.7f, 0.35f, 0.15f, 1f), "Play the level in the game; Escape comes back", Anchor.TopRight, new(0, 1)),
                ButtonNode("ClearButton", new(-94, -12), new(80, 52), "Erase", em.LevelClearBtn, new Color(0.5f, 0.15f, 0.2f, 1f), "Erase every cell", Anchor.TopRight, new(0, 1)),
            },
        };

        // ---- right panel ----
        var right = new UINode("RightPanel")
        {
            anchor = Anchor.RightStretch, pivot = new(1, 1), position = new(0, -ToolBarHeight), size = new(RightPanelWidth, -ToolBarHeight),
            image = new ImageSettings { color = PanelColour },
            children =
            {
                TextNode("JumpHeading", new(14, -8), new(200, 26), "Go to level", 20, colour: Heading),
                FieldNode("LevelJump", new(14, -34), new(176, 44), ContentType.IntegerNumber, "Type a level and press Return"),
                TextNode("GridHeading", new(14, -92), new(200, 26), "Grid size", 20, colour: Heading),
                FieldNode("GridX", new(14, -118), new(80, 44), ContentType.IntegerNumber, "Width 2 … 100"),
                TextNode("GridTimes", new(94, -118), new(20, 44), "×", 26, TextAnchor.MiddleCenter),
                FieldNode("GridY", new(114, -118), new(76, 44), ContentType.IntegerNumber, "Height 2 … 100"),
                ToggleNode("Preset_0", new(14, -170), 36, null, "11×90", on => em.GridPreset1(on), "The game's grid, 11 × 90", presetGroup, width: 84),
                ToggleNode("Preset_1", new(104, -170), 36, null, "100²", on => em.GridPreset2(on), "The largest grid, 100 × 100", presetGroup, width: 86),
                ToggleNode("Custom", new(14, -212), 36, null, "Custom", _ => { }, "A size typed by hand", presetGroup, width: 84),
                ButtonNode("GridChangeButton", new(104, -212), new(86, 36), "Apply", em.GridChangeAsk, tip: "Rebuild the grid at this size (Return)"),
                TextNode("CountsHeading", new(14, -266), new(200, 26), "Bubbles", 20, colour: Heading),
                ButtonNode("DataDefaults", new(14, -940), new(176, 40), "Defaults", em.DataClear, tip: "Empty the data fields and set the defaults"),
                ButtonNode("SummaryButton", new(14, -890), new(176, 40), "Summary", () => em.SaveLevelSummary(true), tip: "Write LevelSummary_Editor.csv and LevelCount_Editor.txt"),
                // The release pair: the last level the game ships, its summary and count, and their copies.
                TextNode("ReleaseHeading", new(14, -560), new(200, 26), "Release: last level", 20, colour: Heading),
                FieldNode("LastLevel", new(14, -588), new(176, 42), ContentType.IntegerNumber, "The last level the game ships"),
                ButtonNode("ReleaseButton", new(14, -638), new(176, 40), "Write files", em.ReleaseSummaryBtn, tip: "Write LevelSummary_N.csv and LevelCount.txt for levels 1 … N"),
                ButtonNode("CopyButton", new(14, -686), new(176, 40), "Copy to game", em.CopyReleaseBtn, tip: "Copy the release summary and count into the packaged-resources folder"),
                new("Scroll")
                {
                    anchor = Anchor.TopLeft, position = new(196, -270), size = new(18, 600),
                    image = new ImageSettings { color = FieldColour },
                    slider = new SliderSettings { handle = "Handle", direction = SliderDirection.TopToBottom, minValue = 0, maxValue = 1, onValueChanged = _ => em.PlaceCamera() },
                    setup = go => go.AddComponent<HoverTip>().text = "Scroll the grid (mouse wheel)",
                    children = { new("Handle") { anchor = Anchor.BottomStretch, size = new(0, 40), image = new ImageSettings { color = CheckColour } } },
                },
            },
        };
        // In the order of em.displayText: three totals, then the six colours in colour-number
        // order.
        string[] countNames = ["All", "Plain", "Special", "Red", "Yellow", "Green", "Sky", "Blue", "Pink"];
        for (int i = 0; i < 9; i++)
        {
            // The totals are white and each colour's name is drawn in that colour, so row 5,
            // Green, takes entry 2 of BubbleColorHex. Nine rows of 28 end at −548, just above the
            // release heading at −560.
            right.children.Add(TextNode("CountName_" + i, new(14, -296 - i * 28), new(110, 28), countNames[i], 22, colour: i < 3 ? Color.white : Color.FromHex(SpriteCatalog.BubbleColorHex[i - 3])));
            right.children.Add(TextNode("Count_" + i, new(110, -296 - i * 28), new(76, 28), "0", 22, TextAnchor.MiddleRight));
        }

        // ---- question windows and the tooltip ----
        UINode Question(string name, string text, params UINode[] buttons)
        {
            // A question is a dark sheet over the whole canvas with a panel in its middle. The
            // returned node is the sheet, so activating or deactivating it shows or hides sheet,
            // panel and buttons together; it starts hidden.
            var panel = new UINode(name + "Panel") { size = new(760, 300), image = new ImageSettings { color = new Color(0.16f, 0.12f, 0.28f, 1f) } };
            panel.children.Add(new UINode("Text") { position = new(0, 60), size = new(700, 140), text = Label(32, TextAnchor.MiddleCenter) with { text = text, wrap = true } });
            panel.children.AddRange(buttons);
            return new UINode(name)
            {
                anchor = Anchor.Stretch, active = false,
                image = new ImageSettings { color = new Color(0f, 0f, 0f, 0.55f) },
                children = { panel },
            };
        }
        // Here x is measured from the panel's centre; buttons 210 wide at steps of 230 leave 20
        // between them.
        UINode QButton(string name, float x, string label, Action a, Color c) =>
            ButtonNode(name, new(x, -90), new(210, 70), label, a, c, anchor: Anchor.Center, pivot: new(0.5f, 0.5f));
        // Green keeps the changes, red goes on without them and grey goes back.
        var green = new Color(0.16f, 0.55f, 0.3f, 1f);
        var red = new Color(0.6f, 0.18f, 0.2f, 1f);
        var grey = new Color(0.3f, 0.3f, 0.4f, 1f);

        // Child order is drawing order: the question windows lie over the panels, the loading
        // sheet over the questions, and the tooltip over everything.
        var root = new UINode("EditorCanvas")
        {
            canvas = new CanvasSettings { referenceResolution = new(1920, 1080), scaleMode = CanvasScaleMode.Expand },
            children =
            {
                left, right, bar,
                Question("AskSaveWindow", "Save the changes before changing level?",
                    QButton("AskSaveYes", -230, "Save", () => em.Ask(true), green), QButton("AskSaveNo", 0, "Don't save", () => em.Ask(false), red),
                    QButton("AskSaveCancel", 230, "Cancel", () => { em.askSaveWindow!.SetActive(false); em.TogglePopup(false); }, grey)),
                Question("TestAskWindow", "The level has unsaved changes. Save before the test play?",
                    QButton("TestAskSave", -230, "Save, test", em.TestAskSave, green), QButton("TestAskIgnore", 0, "Test saved", em.TestAskIgnore, red),
                    QButton("TestAskCancel", 230, "Cancel", em.TestAskCancel, grey)),
                Question("GridAskWindow", "Change the grid size? Unsaved changes to the cells are lost.",
                    QButton("GridAskYes", -120, "Change", em.GridAskYes, red), QButton("GridAskNo", 120, "Cancel", em.GridAskNo, grey)),
                new("LoadingPanel") { anchor = Anchor.Stretch, active = false, image = new ImageSettings { color = new Color(0f, 0f, 0f, 0.4f) } },
                new("Tooltip")
                {
                    anchor = Anchor.BottomLeft, pivot = new(0, 1), size = new(200, 50),
                    image = new ImageSettings { color = new Color(0.02f, 0.02f, 0.05f, 0.92f), raycastTarget = false },
                    children = { new("TipText") { anchor = Anchor.Stretch, inset = 4, text = Label(18, TextAnchor.MiddleCenter) with { wrap = true } } },
                },
            },
        };
        // The objects exist only from here on, and em's toggle, field and text references are
        // unset until the lines below fill them. Names such as Label, Check and Text occur in many
        // nodes, so they are not looked up through the tree; a new node that needs wiring needs a
        // name of its own.
        var tree = root.Build();

        // ---- wiring ----
        em.colorCellToggle_0 = Enumerable.Range(0, 6).Select(c => tree.Get<Toggle>("Colour_" + c)).ToArray();
        em.colorCellToggle_1 = Enumerable.Range(0, 6).Select(c => tree.Get<Toggle>("Second_" + c)).ToArray();
        em.colorCellToggleBox_1 = tree.Find("SecondColourBox");
        em.specialCellToggle_0 = Enumerable.Range(0, BaseKinds.Length).Select(i => tree.Get<Toggle>("Kind0_" + i)).ToArray();
        // Attaches the kind number to the toggle itself, since its place in the array is a
        // different number: place 0 carries −1 and place 3 carries 2.
        for (int i = 0; i < BaseKinds.Length; i++) em.specialCellToggle_0[i].gameObject.AddComponent<BubbleIndex>().specialIndex = BaseKinds[i].kind;
        em.specialCellToggle_1 = Enumerable.Range(0, overlayKinds.Count).Select(t => tree.Get<Toggle>("Kind1_" + t)).ToArray();
        // Here the two numbers drift further apart: place 6 carries 5, the counter, and place 7
        // carries 14.
        for (int t = 0; t < overlayKinds.Count; t++) em.specialCellToggle_1[t].gameObject.AddComponent<BubbleIndex>().specialIndex = overlayKinds[t];
        em.specialCellToggleBox_1 = tree.Find("Kind1Box");
        em.specialBubblesToggle = [tree.Get<Toggle>("Page_0"), tree.Get<Toggle>("Page_1")];
        // GD3 receives the page with kinds 23 … 29 and GD2 the one with 14 … 22, matching the
        // indexes 0 and 1 that the page toggles pass.
        em.specialBubbles_GD3 = page0.Select(tree.Find).ToList();
        em.specialBubbles_GD2 = page1.Select(tree.Find).ToList();
        em.cursorToggle = Enumerable.Range(0, brushAt.Length).Select(i => tree.Get<Toggle>("Brush_" + i)).ToArray();
        // This is the brush toggles' own change handler, run once by hand for the starting state
        // of centre on and the rest off. It must come after cursorToggle is filled; em.cursorOn is
        // still an empty array before it.
        em.CursorToggleCheck();
        em.cusorImage = Enumerable.Range(0, 4).Select(i => tree.Get<Image>("Preview/Cursor_" + i)).ToArray();
        em.cusorText = tree.Get<Text>("CursorText");
        em.doubleColorBubbleImage = [tree.Get<Image>("Duet_0"), tree.Get<Image>("Duet_1")];
        em.countBubbleLabel = tree.Get<Text>("CountValue");
        em.sequenceBubbleImage = Enumerable.Range(0, EditorManager.SequenceMax).Select(i => tree.Get<Image>("Sequence_" + i)).ToArray();
        em.dataInputField = Enumerable.Range(0, 9).Select(i => tree.Get<InputField>("Data_" + i)).ToArray();
        em.difficultyToggle = Enumerable.Range(0, 4).Select(i => tree.Get<Toggle>("Difficulty_" + i)).ToArray();
        em.itemToggle = Enumerable.Range(0, LevelData.ItemSlots).Select(i => tree.Get<Toggle>("Item_" + i)).ToArray();
        em.rewardItemToggle = Enumerable.Range(0, 4).Select(i => tree.Get<Toggle>("Reward_" + i)).ToArray();
        em.targetLevelInput = tree.Get<InputField>("LevelJump");
        em.inputGridX = tree.Get<InputField>("GridX");
        em.inputGridY = tree.Get<InputField>("GridY");
        em.gridChangeButton = tree.Get<Button>("GridChangeButton");
        em.gridPresetToggle = [tree.Get<Toggle>("Preset_0"), tree.Get<Toggle>("Preset_1")];
        em.gridCustomToggle = tree.Get<Toggle>("Custom");
        em.scrollBar = tree.Get<Slider>("Scroll");
        em.levelLabel = tree.Get<Text>("LevelLabel");
        em.printLog = tree.Get<Text>("PrintLog");
        // Looked up by path, through the right panel; the order must match countNames.
        em.displayText = Enumerable.Range(0, 9).Select(i => tree.Get<Text>("RightPanel/Count_" + i)).ToArray();
        em.askSaveWindow = tree.Find("AskSaveWindow");
        em.testAskWindow = tree.Find("TestAskWindow");
        em.gridAskWindow = tree.Find("GridAskWindow");
        em.loadingPanel = tree.Find("LoadingPanel");
        // Build adds the cell box and the mouse pointer to the same list after this method
        // returns.
        em.inGameDeactiveList.Add(tree.root);
        // The release controls are split over two lists: the last-level field here, its two
        // buttons among the plain objects. Their heading is on neither.
        em.editorOnlyDataInputField.Add(tree.Get<InputField>("LastLevel"));
        em.editorOnlyObjects.Add(tree.Find("ReleaseButton"));
        em.editorOnlyObjects.Add(tree.Find("CopyButton"));

        // Either size field reports a typed size, so the pair shares one handler.
        em.inputGridX.onValueChanged.AddListener(_ => em.GridCustomChanged());
        em.inputGridY.onValueChanged.AddListener(_ => em.GridCustomChanged());
        // Place 6 is Reward coins. The handler waits for the end of editing, so the reward item is
        // not cleared at each keystroke.
        em.dataInputField[6].onEndEdit.AddListener(_ => em.RewardItemClear());
        // Covers all nine fields, so Reward coins has two handlers, on different events.
        foreach (var f in em.dataInputField) f.onValueChanged.AddListener(_ => em.DataEdited());

        var hover = tree.root.AddComponent<OnHoverText>();
        // One rectangle serves as both the moving part and the background, as the tooltip node
        // carries its own image.
        hover.ThisTransform = tree.Get<RectTransform>("Tooltip");
        hover.BackTransform = tree.Get<RectTransform>("Tooltip");
        hover.text = tree.Get<Text>("TipText");
        // Present because the root node was declared with canvas settings.
        hover.canvas = tree.root.GetComponent<Canvas>();
        em.onHoverText = hover;
    }
}
