using System.Globalization;
using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>Aiming: the pointer handlers, the guide line with its reflections and dots, and the target search.</summary>
public partial class BubbleShooter : Component
{
    /// <summary>The finger must be above the launcher by this much (y of the unit pointer direction) to aim.</summary>
    public const float AimMinimumY = 0.06f;
    /// <summary>Every guide ray starts this far along its heading from the segment's start, so that a segment that
    /// starts on a wall does not find that wall again.</summary>
    public const float RayStartOffset = 0.001f;
    /// <summary>Length of every guide ray in world units.</summary>
    public const float RayLength = 1000f;
    /// <summary>Growing probes for a free cell beyond the touched bubble.</summary>
    public const int TargetProbeCount = 200;
    /// <summary>Radius of the first probe and the growth of each further one, in world units.</summary>
    public const float TargetProbeRadius = 0.2f, TargetProbeGrowth = 0.01f;
    /// <summary>Dots per segment.</summary>
    public const int GuideDotCount = 31;
    /// <summary>With the short guide, segment 1 keeps this many dots.</summary>
    public const int ShortGuideDots = 3;
    /// <summary>The item number of the laser.</summary>
    const int LaserItem = 3;

    // The aiming concern's own working state.
    /// <summary>Where the finger (or the keyboard's aim point) is, in screen pixels.</summary>
    Vector2 pointerScreenPosition;
    /// <summary>Start points and headings of the segments as computed this frame, before they are written to the
    /// segments' transforms (every transform write makes the physics index resync before its next query).</summary>
    Vector2[] segmentStart = [], segmentHeading = [];
    /// <summary>Whether each segment's container is shown, as the last target search decided.</summary>
    bool[] containerShown = [];
    /// <summary>How many of each segment's dots the last layout shows (while its container is shown).</summary>
    int[] dotCount = [];
    /// <summary>The colliders of one probe (filled by the physics query, cleared by it each time). The widest probe
    /// (radius 2.19) meets about 30 cells; made big enough at once, it never grows while aiming.</summary>
    readonly List<Collider2D> probeHits = new(64);
    /// <summary>The picture a shown dot draws with; a hidden dot has none (see <see cref="CreateGuideLineDot"/>).</summary>
    Sprite? dotSprite;
    /// <summary>The segment whose ray led to the target cell: the flight reaches it after this many wall bounces.</summary>
    int targetSegment;

    /// <summary>The number of wall bounces on the guide's path before the segment that leads to the target cell
    /// (the index of that segment, set with <see cref="lastGuideVector"/>).</summary>
    public int TargetSegmentIndex => targetSegment;

    /// <summary>Tell the aiming where the finger is (screen pixels, origin bottom left). The touch binding calls it
    /// before every pointer handler; the keyboard aiming sets its own aim point through it.</summary>
    public void SetPointerScreenPosition(Vector2 screen) => pointerScreenPosition = screen;

    /// <summary>The point the aiming last aimed at, in screen pixels.</summary>
    public Vector2 PointerScreenPosition => pointerScreenPosition;

    /// <summary>
    /// The per-frame redraw while a finger is down and the level is in play. It runs after the frame's updates,
    /// routines and physics, so it aims at the grid as it stands this frame and at a keyboard turn made this frame.
    /// </summary>
    protected override void LateUpdate()
    {
        if (pointerDown && gameManager is { inGame: true }) DrawGuideLine();
    }

    /// <summary>A finger went down on the play field: draw the guide unless aiming is refused; hide the first levels' hints and the items' hints.</summary>
    public void PointerDown()
    {
        pointerDown = true;
        if (AimRefused())
        {
            guideLineEnableBox?.SetActive(false);
            return;
        }
        DrawGuideLine();

        var gm = gameManager!;
        var hints = gm.levelTutorialBox;
        switch (gm.level)
        {
            case 3:
                if (hints.Length > 2) hints[2]?.SetActive(false);
                // The store writes through to disk: write the flag once, not on every press of level 3.
                if (!PrefStore.GetBool("LEVEL_2_TUTORIAL")) PrefStore.SetBool("LEVEL_2_TUTORIAL", true);
                break;
            case 2:
                if (hints.Length > 1) hints[1]?.SetActive(false);
                break;
            case 1:
                if (hints.Length > 0) hints[0]?.SetActive(false);
                break;
        }
        // An item's hint goes once the player starts to aim with it.
        foreach (var hint in specialBubbleTutorial)
            if (hint is { activeSelf: true }) hint.SetActive(false);
    }

    /// <summary>The finger was lifted: draw the guide once more and fire at the target cell if there is one.</summary>
    public void PointerUp()
    {
        pointerDown = false;
        if (AimRefused())
        {
            guideLineEnableBox?.SetActive(false);
            return;
        }
        DrawGuideLine();
        if (targetCellControl is null) return;
        ShootBubble();
        TargetCellControlSet();
        DrawGuideLine();
    }

    /// <summary>Neither aiming nor firing: no level in play, a turn being resolved, the grid moving, shooting not
    /// allowed, a shot in progress or a swap running.</summary>
    bool AimRefused() =>
        gameManager is not { inGame: true } gm || gm.nextTurning || cellManager is { cellMove: true }
        || !shootAble || isShooting || bubbleColorChanging;

    /// <summary>Switch between the full and the short guide.</summary>
    public void GuideLineOnOff()
    {
        guideLineOn = !guideLineOn;
        if (guideLineOnOffButton.Length > 0) guideLineOnOffButton[0]?.SetActive(guideLineOn);
        if (guideLineOnOffButton.Length > 1) guideLineOnOffButton[1]?.SetActive(!guideLineOn);
    }

    /// <summary>Recompute the aim from the pointer, chain the segments off the walls, count the dots up to the first bubble, then run the target search and the readied item's preview.</summary>
    public void DrawGuideLine()
    {
        var gm = gameManager;
        if (gm is { nextTurning: true })
        {
            guideLineEnableBox?.SetActive(false);
            return;
        }

        // The pointer's direction from the launcher, with the camera's depth in its length.
        var launcher = cellManager?.bubbleShooterTransform;
        var from = launcher?.positionWithDepth ?? Vector3.Zero;
        Vector3 delta = Vector3.Zero;
        if (Camera.main is { } cam)
        {
            var world = cam.ScreenToWorldPoint(pointerScreenPosition);
            delta = new Vector3(world, cam.transform.positionWithDepth.Z) - from;
        }
        float length3 = delta.Length();
        pointerAngle = length3 > 0.00001f ? new Vector2(delta.X, delta.Y) / length3 : Vector2.Zero;

        bool above = pointerAngle.Y > AimMinimumY;
        guideLineEnableBox?.SetActive(above && shootAble);

        bool draw = shootAble && !bubbleColorChanging && leftBubbleCount > 0 && cellManager is not { cellMove: true }
            && gm is not { clear: true } && above;
        if (draw)
        {
            var flat = new Vector2(delta.X, delta.Y);
            float length2 = flat.Length();
            shootAngle = length2 > 0.00001f ? flat / length2 : Vector2.Zero;
            LayOutSegments();
        }

        TargetCellControlSet();
        SpecialBubblePopPreview();
    }

    /// <summary>
    /// Headings, chaining and dots. Even segments point along the aim, odd ones along the aim mirrored at a
    /// vertical wall. Each segment's ray against the side walls places the next segment's start at the wall; its
    /// ray against bubbles, roof and walls decides how many of its dots are shown. All rays are cast before any
    /// segment is moved, so the physics index is brought up to date once, not once per segment.
    /// </summary>
    void LayOutSegments()
    {
        int n = guideLineTransform.Length;
        EnsureSegmentScratch(n);
        var mirrored = new Vector2(-shootAngle.X, shootAngle.Y);
        for (int i = 0; i < n; i++)
        {
            segmentHeading[i] = i % 2 == 0 ? shootAngle : mirrored;
            segmentStart[i] = guideLineTransform[i]?.position ?? Vector2.Zero;
        }

        for (int i = 0; i < n; i++)
        {
            var h = segmentHeading[i];
            var hit = Physics2D.Raycast(segmentStart[i] + h * RayStartOffset, h, RayLength, lineReflectWallLayer);
            if (hit && i < n - 1) segmentStart[i + 1] = hit.point;
        }

        for (int i = 0; i < n; i++)
        {
            var h = segmentHeading[i];
            var hit = Physics2D.Raycast(segmentStart[i] + h * RayStartOffset, h, RayLength, cellLayer);
            int count = 0;
            if (hit)
            {
                float d = Vector2.Distance(segmentStart[i], hit.point);
                count = (int)(d * 1.66f * 0.6f / dotDistance);
            }
            if (i == 0 && specialBubbleNumber == LaserItem) count = GuideDotCount;
            if (i == 1 && !guideLineOn) count = Math.Min(count, ShortGuideDots);
            // Drawn by the target search, which decides whether the segment's container shows at all.
            dotCount[i] = count;
        }

        for (int i = 0; i < n; i++)
        {
            if (guideLineTransform[i] is not { } t) continue;
            // Writing only what changed keeps a still finger from moving the physics index at all.
            var start = segmentStart[i];
            if (t.position != start) t.positionWithDepth = new Vector3(start, 0f);
            float degrees = HeadingDegrees(segmentHeading[i]);
            if (t.rotation != degrees) t.rotation = degrees;
        }
    }

    /// <summary>The rotation (degrees counter-clockwise) that turns a segment's up direction onto <paramref name="heading"/>.</summary>
    static float HeadingDegrees(Vector2 heading) => MathF.Atan2(-heading.X, heading.Y) * (180f / MathF.PI);

    /// <summary>
    /// Segment <paramref name="i"/>'s heading: as the last layout computed it (its transform was turned to it then),
    /// or, before any layout, the up direction of its transform. The computed one is exact; the one read back from
    /// the rotation differs in the last bits.
    /// </summary>
    Vector2 SegmentHeading(int i, Transform t)
    {
        if (i < segmentHeading.Length && segmentHeading[i] != Vector2.Zero) return segmentHeading[i];
        float radians = t.rotation * (MathF.PI / 180f);
        return new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
    }

    /// <summary>Show the first <paramref name="count"/> dots of segment <paramref name="segment"/> and hide the rest.</summary>
    void ShowDots(int segment, int count)
    {
        if (segment >= circleDotSpriteRenderer.Length) return;
        var renderers = circleDotSpriteRenderer[segment];
        for (int j = 0; j < renderers.Count; j++)
        {
            var wanted = j < count ? dotSprite : null;
            if (renderers[j].sprite != wanted) renderers[j].sprite = wanted;
        }
    }

    /// <summary>Whether dot <paramref name="dot"/> of segment <paramref name="segment"/> is drawn (inside the guide box).</summary>
    public bool IsDotShown(int segment, int dot) =>
        segment < circleDotSpriteRenderer.Length && dot < circleDotSpriteRenderer[segment].Count
        && circleDotSpriteRenderer[segment][dot].sprite is not null;

    /// <summary>Whether segment <paramref name="segment"/>'s container is shown (inside the guide box).</summary>
    public bool IsSegmentShown(int segment) => segment < containerShown.Length && containerShown[segment];

    void EnsureSegmentScratch(int n)
    {
        if (segmentStart.Length == n) return;
        segmentStart = new Vector2[n];
        segmentHeading = new Vector2[n];
        containerShown = new bool[n];
        dotCount = new int[n];
    }

    /// <summary>The same as <see cref="DrawGuideLine"/>; called by the level reset.</summary>
    public void Initialize() => DrawGuideLine();

    /// <summary>The target search: along the segments to the first bubble or roof piece, then growing probes for the free cell beyond it.</summary>
    public void TargetCellControlSet()
    {
        int n = guideLineTransform.Length;
        EnsureSegmentScratch(n);
        Array.Clear(containerShown);

        var gm = gameManager;
        bool aiming = !isShooting && shootAble && !bubbleColorChanging && gm is { inGame: true } && pointerDown;
        if (!(aiming || shootTargetSet))
        {
            ApplyContainers();
            return;
        }
        shootTargetSet = false;

        for (int i = 0; i < n; i++)
        {
            if (guideLineTransform[i] is not { } segment) continue;
            var h = SegmentHeading(i, segment);
            var hit = Physics2D.Raycast(segment.position + h * RayStartOffset, h, RayLength, cellLayer);
            if (!hit) continue;
            if (guideLineOn || i <= 1) containerShown[i] = true;
            var collider = hit.collider!;
            if (collider.CompareTag(GameLayers.TagCell))
            {
                var probe = 2f * hit.point - collider.worldCenter;
                if (!FindFreeCell(probe))
                {
                    Log.Warning(CodeManager.GetMethodName() + collider.name);
                    Log.Warning(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "{0}", probe));
                }
                lastGuideVector = h;
                targetSegment = i;
                break;
            }
            if (collider.CompareTag(GameLayers.TagWall)) continue;
            Log.Warning(CodeManager.GetMethodName() + collider.name);
        }

        if (targetCellControl is { } target)
        {
            if (targetOutline is not null)
            {
                var at = target.transform.position;
                if (targetOutline.position != at) targetOutline.position = at;
                targetOutline.gameObject.SetActive(guideLineOn);
            }
        }
        else
        {
            targetOutline?.gameObject.SetActive(false);
            Log.Warning(CodeManager.GetMethodName() + "targetCellControl == null");
        }

        if (specialBubbleNumber == LaserItem)
        {
            for (int i = 1; i < n; i++) containerShown[i] = false;
            targetOutline?.gameObject.SetActive(false);
        }
        ApplyContainers();
    }

    /// <summary>Growing circles around <paramref name="probe"/> on the empty-cell layer; the first empty cell found becomes the target.</summary>
    bool FindFreeCell(Vector2 probe)
    {
        for (int j = 0; j < TargetProbeCount; j++)
        {
            int found = Physics2D.OverlapCircle(probe, TargetProbeRadius + TargetProbeGrowth * j, probeHits, cellOffLayer);
            for (int k = 0; k < found; k++)
            {
                if (probeHits[k].GetComponent<CellControl>() is { BubbleOn: false } cell)
                {
                    targetCellControl = cell;
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// Show each container as the search chose, through its dots: a shown container draws the dots its segment's
    /// layout counted, a hidden one none. The container objects themselves stay switched on (see
    /// <see cref="CreateGuideLineDot"/>).
    /// </summary>
    void ApplyContainers()
    {
        for (int i = 0; i < containerShown.Length; i++) ShowDots(i, containerShown[i] ? dotCount[i] : 0);
    }

    /// <summary>Clear <see cref="targetCellControl"/>; logs the call when <paramref name="showLogLocal"/> and <see cref="showLog"/> are both set.</summary>
    public void SetTargetCellNull(bool showLogLocal)
    {
        if (showLogLocal && showLog) Log.Info(CodeManager.GetMethodName());
        targetCellControl = null;
    }

    /// <summary>
    /// Build the 31 dots of every segment for the current grid (their spacing follows the grid's width), replacing
    /// an earlier build's lists. A dot is shown by giving its renderer the dot picture and hidden by taking the
    /// picture away, and a segment's container likewise through its dots, the container objects staying switched
    /// on: dots and containers change as the finger moves, and switching objects on and off runs the engine's
    /// activation hooks over their subtrees, which allocate, where an aiming frame must allocate nothing.
    /// </summary>
    public void CreateGuideLineDot()
    {
        int n = guideLineTransform.Length;
        circleDot = new List<GameObject>[n];
        circleDotSpriteRenderer = new List<SpriteRenderer>[n];
        int gridX = gameManager?.gridSizeX ?? GlobalDefine.gridDefaultX;
        dotDistance = gridX <= 20 ? GlobalDefine.dotDistance : gridX / 31f;

        for (int i = 0; i < n; i++)
        {
            circleDot[i] = new List<GameObject>(GuideDotCount);
            circleDotSpriteRenderer[i] = new List<SpriteRenderer>(GuideDotCount);
            var segment = guideLineTransform[i];
            if (segment is null || segment.childCount == 0)
            {
                Log.Warning(CodeManager.GetMethodName() + $"Guide segment {i} has no dot holder; it shows no dots.");
                continue;
            }
            var holder = segment.GetChild(0);
            if (holder.childCount < GuideDotCount)
                Log.Warning(CodeManager.GetMethodName() + $"Guide segment {i} holds {holder.childCount} dots, not {GuideDotCount}; it shows what it has.");
            int dots = Math.Min(GuideDotCount, holder.childCount);
            for (int j = 1; j <= dots; j++)
            {
                var dot = holder.GetChild(j - 1);
                dot.localPositionWithDepth = new Vector3(0f, dotDistance * j, 0f);
                if (dot.gameObject.GetComponent<SpriteRenderer>() is not { } renderer)
                {
                    Log.Warning(CodeManager.GetMethodName() + $"Guide dot {j} of segment {i} has no sprite renderer; it is left out.");
                    continue;
                }
                if (renderer.sprite is not null) dotSprite = renderer.sprite;
                circleDot[i].Add(dot.gameObject);
                circleDotSpriteRenderer[i].Add(renderer);
            }
        }
        dotSprite ??= resourceManager?.atlasBubble?.GetSprite(ShooterSceneBuilder.DotPicture);
        EnsureSegmentScratch(n);
        Array.Clear(containerShown);
        for (int i = 0; i < n; i++)
        {
            (i < guideLinebox.Length ? guideLinebox[i] : null)?.SetActive(true);
            ShowDots(i, 0);
        }
    }
}
