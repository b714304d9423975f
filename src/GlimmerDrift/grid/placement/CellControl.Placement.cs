using System.Collections;
using System.Numerics;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>Placement: the target cell takes the flying bubble, nudges its neighbours and applies the landing effects.</summary>
public partial class CellControl : Component
{
    /// <summary>
    /// The contact handler: only the flying bubble's trigger (layer 15) entering this cell while it is empty and is
    /// the shooter's target places the shot (<see cref="BubblePlace"/>) and puts the flying bubble away.
    /// </summary>
    protected override void OnTriggerEnter2D(Collider2D other) => throw new NotImplementedException();

    /// <summary>
    /// Place the shot here: occupy the cell (colour shots only), nudge, let a neighbouring black hole swallow it,
    /// apply the landing effects, hand an item to its effect, or set the fired colour and start the match.
    /// </summary>
    public void BubblePlace() => throw new NotImplementedException();

    /// <summary>The landing's effects on the neighbours in slot order: clouds burst, masks take a hit.</summary>
    public void PlaceActive() => throw new NotImplementedException();

    /// <summary>The black-hole test: a neighbouring black hole swallows the shot (the last in slot order wins).</summary>
    public void BlackHoleInsert() => throw new NotImplementedException();

    /// <summary>Nudge this cell's pictures along <paramref name="direction"/> and back (10 frames).</summary>
    public void Bounce(Vector3 direction) => throw new NotImplementedException();

    /// <summary>Nudge every neighbour away from this cell.</summary>
    public void AroundBounce() => throw new NotImplementedException();

    /// <summary>The nudge: 5 frames of 0.02 along the unit direction, then 5 frames back; the collider stays.</summary>
    public IEnumerator BounceRoutine(Vector3 direction) => throw new NotImplementedException();
}
