/*
 * Checks how the resource manager turns tables of picture names into sprite arrays, with null
 * where the atlas has no such picture. Make only adds the component, so a test can assign an
 * atlas, replace the static SpriteAtlasProvider or set the colour-blind switch before it calls
 * Initialize. Initialize keeps atlases that are already set, asks the provider for the others and
 * fills the arrays. The last test needs no manager and compares the static name tables with
 * SpriteCatalog.
 */
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Art;

public class ResourceManagerTests
{
    /// <summary>
    /// Returns the component before Initialize has run. Callers create their HeadlessHost first, so
    /// that the object belongs to a running host.
    /// </summary>
    static ResourceManager Make() => new GameObject("GameManager").AddComponent<ResourceManager>();

    [Fact]
    public void Initialize_builds_every_array_from_the_headless_catalogue()
    {
        using var host = new HeadlessHost();
        var rm = Make();
        rm.Initialize();

        // The lengths follow the order of the array below: plain, duet, the three special tables,
        // items.
        Assert.Equal([6, 6, 5, 30, 5, 4], new[]
        {
            rm.cellTexCurrent_Bubble.Length, rm.cellTexCurrent_Duet.Length, rm.cellTexCurrent_Special_0.Length,
            rm.cellTexCurrent_Special_1.Length, rm.cellTexCurrent_Special_2.Length, rm.cellTexCurrent_Item.Length,
        });
        Assert.Equal(ResourceManager.bubbleNames, rm.cellTexCurrent_Bubble.Select(s => s!.name));
        Assert.Equal("Bubble_Duet_pink", rm.cellTexCurrent_Duet[5]!.name);
        Assert.Equal("Bubble_Item_3_laser", rm.cellTexCurrent_Item[3]!.name);
        // Headless sprites have the catalogue's size and no pixels.
        Assert.Equal((128, 128, 1f), (rm.cellTexCurrent_Bubble[0]!.width, rm.cellTexCurrent_Bubble[0]!.height, rm.cellTexCurrent_Bubble[0]!.worldWidth));
        Assert.Null(rm.cellTexCurrent_Bubble[0]!.Texture);
        // Distinct drops repeats, so two bubble colours that became equal would lower the count.
        Assert.Equal(6, rm.bubbleColor.Distinct().Count());
    }

    /// <summary>
    /// Each row is a table, a slot and the picture's name, or null for a slot that stays empty. A
    /// table may borrow another's picture: the iron of Special_0 also fills slot 23 of Special_1
    /// and slot 0 of Special_2.
    /// </summary>
    public static TheoryData<string, int, string?> Slots => new()
    {
        // "Empty" is never painted: those slots draw nothing.
        { "Special_0", 2, null }, { "Special_0", 3, null }, { "Special_0", 4, "Bubble_Special_0_04_cloud" },
        { "Special_1", 5, null }, { "Special_1", 13, null }, { "Special_1", 14, "Bubble_Special_1_14_light" },
        // The combined overlays are pictures named by their number.
        { "Special_1", 15, "15" }, { "Special_1", 18, "18" }, { "Special_1", 22, "22" },
        { "Special_1", 23, "Bubble_Special_0_01_iron" }, { "Special_1", 24, "Bubble_Special_1_24_mask_0" }, { "Special_1", 29, "Bubble_Special_1_29_ufo" },
        { "Special_2", 0, "Bubble_Special_0_01_iron" }, { "Special_2", 1, null }, { "Special_2", 4, "Bubble_Special_1_24_mask_2" },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void Special_slots_hold_their_picture_or_nothing(string table, int index, string? expected)
    {
        using var host = new HeadlessHost();
        var rm = Make();
        rm.Initialize();
        var array = table switch
        {
            "Special_0" => rm.cellTexCurrent_Special_0,
            "Special_1" => rm.cellTexCurrent_Special_1,
            _ => rm.cellTexCurrent_Special_2,
        };
        // The null-conditional turns an empty slot into a null name, so one assertion serves both
        // kinds of row.
        Assert.Equal(expected, array[index]?.name);
    }

    [Fact]
    public void SetSprites_makes_a_new_array_as_long_as_the_names_with_missing_names_null()
    {
        using var host = new HeadlessHost();
        var rm = Make();
        var atlas = new SpriteAtlas("test");
        atlas.Add(new Sprite("a", 4, 4));
        atlas.Add(new Sprite("b", 8, 8));
        // Seven entries against three names, so the new length can only come from the names.
        var old = new Sprite?[] { new("old", 1, 1), null, null, null, null, null, null };
        var array = old;
        rm.SetSprites(atlas, ref array, ["b", "missing", "a"]);
        Assert.NotSame(old, array);
        // Order follows the names and not the atlas, where "a" was added first. The missing name
        // keeps its place as null, so later indexes do not shift.
        Assert.Equal(["b", null, "a"], array.Select(s => s?.name));
        // The ref variable now points to a new array; code still holding the old one sees its
        // pictures unchanged.
        Assert.Equal("old", old[0]!.name);
    }

    [Fact]
    public void Atlases_set_in_the_scene_are_kept_and_the_provider_fills_the_rest()
    {
        var asked = new List<string>();
        // The host puts the default provider back when it is done.
        using var host = new HeadlessHost();
        // Notes the names asked for and still returns usable atlases. The provider is static, so
        // it has to be replaced before Initialize runs.
        ResourceManager.SpriteAtlasProvider = name => { asked.Add(name); return SpriteCatalog.BuildHeadlessAtlas(name); };
        var rm = Make();
        var sceneAtlas = new SpriteAtlas("Bubble");
        sceneAtlas.Add(new Sprite("Bubble_Default_red", 64, 64));
        rm.atlasBubble = sceneAtlas;
        rm.Initialize();
        // "Bubble" is absent because the scene already set it; the list also fixes the order of
        // the requests.
        Assert.Equal(["UI", "BackInGame"], asked);
        // The catalogue's red bubble is 128 wide, so 64 shows that this one came from the scene's
        // atlas.
        Assert.Equal(64, rm.cellTexCurrent_Bubble[0]!.width);
        // The scene's atlas holds just the red bubble. Its gaps stay null and are not filled from
        // the catalogue.
        Assert.All(rm.cellTexCurrent_Bubble.Skip(1), Assert.Null);
        // The index counts from zero, so 1 is bg_02. Index 4 gives null instead of throwing.
        Assert.Equal("bg_02", rm.Background(1)!.name);
        Assert.Null(rm.Background(4));
    }

    [Fact]
    public void Colour_blind_switch_swaps_the_colour_pictures_and_falls_back_to_plain_ones()
    {
        using var host = new HeadlessHost();
        var rm = Make();
        rm.Initialize();
        // Switching after Initialize has to refill the arrays by itself, as no second Initialize
        // follows.
        rm.SetColorBlind(true);
        Assert.Equal(ResourceManager.blindBubbleNames, rm.cellTexCurrent_Bubble.Select(s => s!.name));
        Assert.Equal(ResourceManager.blindDuetNames, rm.cellTexCurrent_Duet.Select(s => s!.name));
        rm.SetColorBlind(false);
        Assert.Equal(ResourceManager.bubbleNames, rm.cellTexCurrent_Bubble.Select(s => s!.name));

        // An atlas without the symbol pictures keeps the plain ones; the setting survives a rebuild.
        var rm2 = Make();
        var plainOnly = new SpriteAtlas("Bubble");
        foreach (var n in ResourceManager.bubbleNames) plainOnly.Add(new Sprite(n, 128, 128, 128));
        rm2.atlasBubble = plainOnly;
        // Here the switch comes before Initialize, which must respect it when it fills the arrays.
        rm2.SetColorBlind(true);
        rm2.Initialize();
        Assert.True(rm2.colorBlind);
        // The names are the plain ones although colorBlind is still true: a missing symbol picture
        // falls back to its plain one instead of leaving a null.
        Assert.Equal(ResourceManager.bubbleNames, rm2.cellTexCurrent_Bubble.Select(s => s!.name));
    }

    [Fact]
    public void Catalogue_names_every_picture_of_the_name_tables_once()
    {
        // Gathers the manager's name tables and a list of UI pictures. Distinct is needed because
        // tables share pictures, and "Empty" is taken out because it marks a slot without one.
        var tables = ResourceManager.bubbleNames.Concat(ResourceManager.duetNames).Concat(ResourceManager.special0Names)
            .Concat(ResourceManager.special1Names).Concat(ResourceManager.special2Names).Concat(ResourceManager.itemNames)
            .Concat(ResourceManager.backgroundNames).Concat(ResourceManager.blindBubbleNames).Concat(ResourceManager.blindDuetNames)
            .Concat(["UI_Level_Base_Gray", "UI_Star_Small", "UI_Star_Small_Off", "UI_level_yellow", "UI_level_orange", "UI_level_red",
                "UI_Pop_Title_Bg_Blue", "UI_Pop_Title_Bg_Yellow", "UI_Pop_Title_Bg_Orange", "UI_Pop_Title_Bg_Red",
                "UI_Level_Base_Red", "UI_Level_Base_Orange", "UI_Level_Base_Yellow", "UI_Level_Base_Green", "UI_Level_Base_Blue", "UI_Level_Base_Purple"])
            .Where(n => n != "Empty").Distinct();
        Assert.DoesNotContain(tables, n => !SpriteCatalog.Contains(n));
        // Equal counts mean that no name occurs twice, even in different atlases, so a lookup by
        // name alone has one answer.
        Assert.Equal(SpriteCatalog.All.Count, SpriteCatalog.All.Select(s => s.name).Distinct().Count());
        Assert.False(SpriteCatalog.Contains("Empty"));
        // The name's prefix does not decide the atlas: this item picture starts with "Bubble_" but
        // belongs to the UI atlas.
        Assert.Equal(SpriteCatalog.AtlasUI, SpriteCatalog.Find("Bubble_Item_0_bomb")!.Value.atlas);
        Assert.Equal(SpriteCatalog.AtlasBackInGame, SpriteCatalog.Find("bg_03")!.Value.atlas);
    }
}
