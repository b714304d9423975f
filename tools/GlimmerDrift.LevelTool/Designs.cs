using static GlimmerDrift.LevelTool.C;
using static GlimmerDrift.LevelTool.Board;

namespace GlimmerDrift.LevelTool;

/// <summary>One designed level: how to draw it and the values around it.</summary>
sealed record Design(
    string Name,
    Action<Board> Draw,
    int Difficulty = 0,
    int RewardCoin = 0,
    string RewardItem = LevelData.NoRewardItem,
    string Item = "OOOOO",
    int ShotMargin = 6,
    int Opening = 3);

/// <summary>
/// The level set. Colours grow from three in the first levels to six at the end; stones and iron come in
/// from level 9, two-colour bubbles from level 13; difficulty marks and first-clear rewards are spread
/// through the set. Every drawing uses the board's seeded random generator only.
/// </summary>
static class Designs
{
    // Three-colour sets that look well together, then wider ones.
    static readonly int[] Warm = [Red, Yellow, Blue];
    static readonly int[] Cool = [Green, Sky, Pink];
    static readonly int[] Four = [Red, Yellow, Green, Blue];
    static readonly int[] FourB = [Sky, Pink, Yellow, Green];
    static readonly int[] Five = [Red, Yellow, Green, Sky, Blue];
    static readonly int[] FiveB = [Pink, Blue, Yellow, Red, Green];
    static readonly int[] Six = [Red, Yellow, Green, Sky, Blue, Pink];

    static int[] Only(int k) => [k];

    public static readonly Design[] Levels =
    [
        // 1: a triangle in row stripes; every row is one colour, so each match drops what hangs below.
        new("Falling Triangle", b => b.Paint((r, c) => Shapes.Pyramid(5)(r, c) ? Only(Warm[r % 3]) : null), ShotMargin: 8, Opening: 2),
        // 2: three pairs of columns, each a two-colour weave.
        new("Three Pillars", b => b.Paint((r, c) =>
            Shapes.Columns((0, 3, 7), (4, 3, 9), (8, 3, 7))(r, c) ? (c < 3 ? [Green, Sky] : c < 7 ? [Sky, Pink] : [Pink, Green]) : null), ShotMargin: 8),
        // 3: a diamond under a roof band.
        new("Kite", b => b.Paint((r, c) =>
            r < 2 ? Only(Warm[r]) : Shapes.Diamond(5, 1)(r, c) ? Warm : null, 2, 3), ShotMargin: 8),
        // 4: stripes of colour, each row runs of two colours.
        new("Ribbons", b => b.Paint((r, c) => r < 7 ? [Cool[r % 3], Cool[(r + 1) % 3]] : null, 2, 3), ShotMargin: 7),
        // 5: a red heart with a pink rim.
        new("Sweetheart", b => b.Paint((r, c) =>
        {
            if (!Shapes.Heart(10)(r, c)) return null;
            bool rim = b.Neighbours(r, c).Count(n => Shapes.Heart(10)(n.r, n.c)) < 6 || c == 0 || c == Width - 1;
            return rim ? [Pink, Pink, Yellow] : [Red, Red, Yellow];
        }, 2, 3), RewardCoin: 50, ShotMargin: 7),
        // 6: zig-zag bands.
        new("Zig Zag", b => b.Paint((r, c) =>
            r < 8 ? Only(Four[((r + Math.Abs(c % 4 - 2)) / 2) % 4]) : null), ShotMargin: 7),
        // 7: a checkerboard of pairs.
        new("Pairs", b =>
        {
            for (int r = 0; r < 8; r++)
                for (int c = 0; c < Width; c++)
                    b[r, c] = CellCode.Plain(Four[((c + (r / 2 % 2) * 2) / 2 + r) % 4]);
        }, ShotMargin: 7),
        // 8: a smiley: yellow face, blue eyes, red smile.
        new("Sunny", b => b.Paint((r, c) =>
        {
            if (!Shapes.Disc(5.2, 4.4)(r, c)) return null;
            double x = X(r, c) - MidX, y = Y(r);
            if (Math.Abs(Math.Abs(x) - 1.9) <= 0.6 && Math.Abs(y - 3.0) <= 0.9) return Only(Blue);
            double d = Math.Sqrt(x * x + (y - 3.4) * (y - 3.4));
            if (y >= 5.2 && d >= 2.6 && d <= 3.6) return Only(Red);
            return [Yellow, Yellow, Green];
        }, 2, 3), RewardItem: "x1000", ShotMargin: 7),
        // 9: clusters of three and four with a few stones to work around.
        new("Pebbles", b =>
        {
            var m = Shapes.Ragged(9, b.Rng); b.Paint((r, c) => m(r, c) ? Four : null, 3, 4);
            b.Blocks(CellCode.Stone, (3, 2), (3, 8), (6, 5));
        }, ShotMargin: 7),
        // 10: a big triangle laid in stone-bordered courses.
        new("Pyramid", b =>
        {
            b.Paint((r, c) => Shapes.Pyramid(9)(r, c) ? FourB : null, 2, 3);
            b.Blocks(CellCode.Stone, (2, 1), (2, 9), (4, 3), (4, 7), (6, 5));
        }, Difficulty: 1, RewardCoin: 100, ShotMargin: 7),
        // 11: five columns capped with stone.
        new("Colonnade", b =>
        {
            b.Paint((r, c) => Shapes.Columns((0, 2, 8), (2, 2, 10), (5, 1, 11), (7, 2, 10), (9, 2, 8))(r, c) ? Five : null, 2, 3);
            b.Blocks(CellCode.Stone, (0, 0), (0, 2), (0, 9), (0, 7));
        }, ShotMargin: 6),
        // 12: a diamond with an iron heart.
        new("Iron Core", b =>
        {
            b.Paint((r, c) => Shapes.Diamond(6)(r, c) ? Five : null, 2, 3);
            b.Blocks(CellCode.Iron, (6, 5), (5, 4), (7, 4));
        }, RewardItem: "x0100", ShotMargin: 6),
        // 13: a heart; two-colour bubbles join the groups.
        new("Twin Hearts", b =>
        {
            b.Paint((r, c) => Shapes.Heart(11)(r, c) ? (Math.Abs(X(r, c) - MidX) < 2.5 ? [Red, Pink, Yellow] : [Pink, Red, Blue, Sky]) : null, 2, 3);
            b.Duets(4, Five);
        }, ShotMargin: 6),
        // 14: diagonal stripes.
        new("Slant", b =>
        {
            var m = Shapes.Ragged(8, b.Rng);
            b.Paint((r, c) => m(r, c) ? Only(Five[(int)Math.Floor((X(r, c) + Y(r) * 1.15 + 20) / 1.6) % 5]) : null);
        }, ShotMargin: 6),
        // 15: zig-zag with iron teeth.
        new("Sawtooth", b =>
        {
            b.Paint((r, c) => r < 9 ? [Five[((r + Math.Abs(c % 4 - 2)) / 2) % 5], Five[((r + Math.Abs(c % 4 - 2)) / 2 + 2) % 5]] : null, 2, 3);
            b.Blocks(CellCode.Iron, (8, 0), (8, 4), (8, 8), (7, 2), (7, 6), (7, 10));
        }, Difficulty: 1, RewardCoin: 150, ShotMargin: 6),
        // 16: a checkerboard of pairs with two-colour bubbles at the seams.
        new("Harlequin", b =>
        {
            for (int r = 0; r < 9; r++)
                for (int c = 0; c < Width; c++)
                    b[r, c] = CellCode.Plain(Five[((c + (r / 2 % 2) * 2) / 2 + r) % 5]);
            b.Duets(5, Five);
        }, ShotMargin: 5),
        // 17: clusters of three and four around stones and two-colour bubbles.
        new("Boulder Field", b =>
        {
            var m = Shapes.Ragged(10, b.Rng); b.Paint((r, c) => m(r, c) ? FiveB : null, 3, 4);
            b.Blocks(CellCode.Stone, (2, 1), (2, 5), (2, 9), (5, 3), (5, 7), (8, 5));
            b.Duets(3, FiveB);
        }, ShotMargin: 6),
        // 18: a chevron pointing down.
        new("Arrowhead", b => b.Paint((r, c) =>
            Shapes.Chevron(2.6, 1.35)(r, c) ? (Math.Abs(X(r, c) - MidX) < 2 ? [Sky, Blue] : [Yellow, Red, Green]) : null, 2, 3),
            RewardItem: "x0010", ShotMargin: 5),
        // 19: a smiley with two-colour cheeks.
        new("Grin", b =>
        {
            b.Paint((r, c) =>
            {
                if (!Shapes.Disc(5.3, 4.6)(r, c)) return null;
                double x = X(r, c) - MidX, y = Y(r);
                if (Math.Abs(Math.Abs(x) - 2) <= 0.6 && Math.Abs(y - 3.2) <= 0.9) return Only(Blue);
                double d = Math.Sqrt(x * x + (y - 3.6) * (y - 3.6));
                if (y >= 5.4 && d >= 2.6 && d <= 3.6) return Only(Red);
                return [Yellow, Yellow, Sky, Green];
            }, 2, 3);
            b.Duets(4, Five);
        }, ShotMargin: 5),
        // 20: a castle: a stone-studded wall and three towers.
        new("Castle", b =>
        {
            b.Paint((r, c) => Shapes.Castle()(r, c) ? Six : null, 2, 3);
            b.Blocks(CellCode.Stone, (1, 2), (1, 3), (1, 7), (1, 8), (4, 0), (4, 10), (5, 5));
            b.Blocks(CellCode.Iron, (0, 5));
        }, Difficulty: 2, RewardCoin: 200, ShotMargin: 6),
        // 21: a butterfly.
        new("Butterfly", b =>
        {
            b.Paint((r, c) =>
            {
                if (!Shapes.Butterfly()(r, c)) return null;
                double x = Math.Abs(X(r, c) - MidX);
                return x <= 0.75 ? Only(Blue) : Y(r) < 4.8 ? [Pink, Sky, Yellow] : [Red, Yellow, Green];
            }, 2, 3);
            b.Duets(4, Six);
        }, ShotMargin: 5),
        // 22: waves of colour.
        new("Tide", b =>
        {
            b.Paint((r, c) => r < 9 ? Only(Six[(int)Math.Floor((Y(r) + 1.1 * Math.Sin(X(r, c) * 0.9) + 2) / 1.35) % 6]) : null);
            b.Duets(4, Six);
        }, RewardItem: "x0001", ShotMargin: 5),
        // 23: a wide band of clusters on iron pillars.
        new("Foundry", b =>
        {
            var m = Shapes.Ragged(10, b.Rng); b.Paint((r, c) => m(r, c) ? Six : null, 3, 4);
            b.Blocks(CellCode.Iron, (3, 1), (4, 1), (3, 9), (4, 9), (6, 5), (7, 5));
            b.Duets(4, Six);
        }, ShotMargin: 6),
        // 24: the grand heart: six colours, stones at its rim and two-colour bubbles.
        new("Grand Heart", b =>
        {
            b.Paint((r, c) =>
            {
                if (!Shapes.Heart(12, 5.8)(r, c)) return null;
                double x = Math.Abs(X(r, c) - MidX);
                return x < 1.6 ? [Red, Pink] : x < 3.6 ? [Red, Yellow, Pink] : [Pink, Sky, Blue, Green];
            }, 2, 3);
            b.Blocks(CellCode.Stone, (3, 0), (3, 10), (6, 2), (6, 8));
            b.Duets(5, Six);
        }, Difficulty: 3, RewardCoin: 300, Item: "OXOOO", ShotMargin: 6),
    ];

    /// <summary>Daily-mission levels by folder: three per type, harder with each type.</summary>
    public static readonly (string folder, Design[] levels)[] Missions =
    [
        ("Normal",
        [
            new("Normal 1", b => b.Paint((r, c) => Shapes.Pyramid(7)(r, c) ? Warm : null, 2, 3)),
            new("Normal 2", b => b.Paint((r, c) => Shapes.Diamond(5)(r, c) ? Four : null, 2, 3)),
            new("Normal 3", b => b.Paint((r, c) => r < 6 ? [Cool[r % 3], Cool[(r + 2) % 3]] : null, 2, 3)),
        ]),
        ("Hard",
        [
            new("Hard 1", b => { b.Paint((r, c) => Shapes.Heart(10)(r, c) ? Four : null, 2, 3); b.Blocks(CellCode.Stone, (4, 2), (4, 8)); }, Difficulty: 1, ShotMargin: 5),
            new("Hard 2", b => { b.Paint((r, c) => Shapes.Columns((0, 3, 9), (4, 3, 11), (8, 3, 9))(r, c) ? Five : null, 2, 3); b.Blocks(CellCode.Stone, (6, 1), (8, 5), (6, 9)); }, Difficulty: 1, ShotMargin: 5),
            new("Hard 3", b => { var m = Shapes.Ragged(9, b.Rng); b.Paint((r, c) => m(r, c) ? Five : null, 3, 4); b.Blocks(CellCode.Stone, (3, 3), (3, 7), (6, 5)); }, Difficulty: 1, ShotMargin: 5),
        ]),
        ("VeryHard",
        [
            new("Very hard 1", b => { b.Paint((r, c) => Shapes.Chevron(2.6, 1.35)(r, c) ? Five : null, 2, 3); b.Blocks(CellCode.Iron, (1, 5), (2, 5)); b.Duets(3, Five); }, Difficulty: 2, ShotMargin: 5),
            new("Very hard 2", b => { b.Paint((r, c) => Shapes.Castle()(r, c) ? Five : null, 2, 3); b.Blocks(CellCode.Iron, (3, 5), (6, 0), (6, 10)); b.Duets(3, Five); }, Difficulty: 2, ShotMargin: 5),
            new("Very hard 3", b => { b.Paint((r, c) => Shapes.Disc(5.2, 4.4)(r, c) ? Five : null, 2, 3); b.Blocks(CellCode.Stone, (4, 3), (4, 7)); b.Duets(4, Five); }, Difficulty: 2, ShotMargin: 5),
        ]),
        ("SuperHard",
        [
            new("Super hard 1", b => { b.Paint((r, c) => Shapes.Butterfly()(r, c) ? Six : null, 2, 3); b.Blocks(CellCode.Iron, (2, 5), (5, 5)); b.Duets(4, Six); }, Difficulty: 3, ShotMargin: 4),
            new("Super hard 2", b => { var m = Shapes.Ragged(11, b.Rng); b.Paint((r, c) => m(r, c) ? Six : null, 3, 4); b.Blocks(CellCode.Iron, (4, 2), (4, 8), (8, 5)); b.Blocks(CellCode.Stone, (2, 5), (6, 1), (6, 9)); b.Duets(4, Six); }, Difficulty: 3, ShotMargin: 4),
            new("Super hard 3", b => { b.Paint((r, c) => Shapes.Heart(12, 5.8)(r, c) ? Six : null, 2, 3); b.Blocks(CellCode.Stone, (3, 1), (3, 9), (7, 5)); b.Blocks(CellCode.Iron, (5, 3), (5, 7)); b.Duets(5, Six); }, Difficulty: 3, ShotMargin: 4),
        ]),
    ];
}
