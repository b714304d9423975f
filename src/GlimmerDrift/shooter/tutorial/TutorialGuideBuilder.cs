using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The demonstration aim's scene objects, under the launcher: the guide (<see cref="TutorialGuide"/>) with two
/// segments of dots at the launcher guide's standard spacing of 0.6, and the hand that drags it
/// (<see cref="TutorialDemo"/>). The object is inactive; the tutorial windows switch it on as they come in and off as
/// they go.
/// </summary>
public static class TutorialGuideBuilder
{
    /// <summary>Dots per segment; 31 at 0.6 reach 18.6 units, past the top of the field.</summary>
    public const int DotsPerSegment = 31;
    /// <summary>Spacing of the dots along a segment, in world units.</summary>
    public const float DotSpacing = 0.6f;
    /// <summary>Side of a dot, in world units: a little larger than the launcher's, so that the demonstration reads as one.</summary>
    public const float DotSize = 0.24f;

    public static TutorialGuide Build(Transform launcher, SpriteAtlas? bubbles)
    {
        var root = new GameObject("TutorialGuide", launcher);
        root.SetActive(false);
        var guide = root.AddComponent<TutorialGuide>();
        guide.dotSprite = bubbles?.GetSprite(ShooterSceneBuilder.DotPicture);
        var segments = new Transform?[2];
        for (int i = 0; i < segments.Length; i++)
        {
            var segment = new GameObject("TutorialSegment_" + i, root.transform).transform;
            segments[i] = segment;
            var dots = i == 0 ? guide.circleDot_0 : guide.circleDot_1;
            for (int j = 1; j <= DotsPerSegment; j++)
            {
                var dot = new GameObject("Dot_" + j, segment).AddComponent<SpriteRenderer>();
                dot.size = new Vector2(DotSize, DotSize);
                dot.color = new Color(1f, 0.95f, 0.6f, 1f);
                dot.sortingLayerName = GameLayers.SortFront;
                dot.sortingOrder = 5;
                dot.transform.localPosition = new Vector2(0f, j * DotSpacing);
                dots.Add(dot);
            }
        }
        guide.guideLineTransform = segments;

        var hand = new GameObject("TutorialHand", root.transform);
        var picture = new GameObject("Picture", hand.transform).AddComponent<SpriteRenderer>();
        picture.sprite = bubbles?.GetSprite(TutorialArt.Hand);
        picture.size = new Vector2(1.25f, 1.25f);
        picture.sortingLayerName = GameLayers.SortFront;
        picture.sortingOrder = 6;
        // The picture's fingertip is near its top, a little left of the middle: the hand's own position is the tip.
        picture.transform.localPosition = new Vector2(0.1f, -0.5f);

        var demo = root.AddComponent<TutorialDemo>();
        demo.guide = guide;
        demo.hand = hand.transform;
        return guide;
    }
}
