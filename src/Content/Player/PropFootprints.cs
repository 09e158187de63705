using System.Numerics;
using System.Runtime.InteropServices;
using Emberwatch.Engine;

namespace Emberwatch.Content;

/// <summary>
/// Keeps the firefighter out of the props: it slides round houses, trees and the rest instead of
/// walking into them. Each prop's footprint is the circle round its flammable volume.
/// </summary>
[ExecutionOrder(ExecutionOrders.PROP_FOOTPRINTS)]
public sealed class PropFootprints : SceneComponent
{
    public float playerRadius = 0.4f;

    private readonly List<Flammable> _props = [];

    // Props are listed again only when the scene changed, and each footprint is worked out again
    // only when its prop moved or its box changed: most props stand still for the whole level.
    private readonly List<Footprint> _footprints = [];
    private long _listedVersion = -1;

    /// <summary>Grows whenever a footprint comes, goes, moves or changes size, so a planner knows when to look again.</summary>
    public int Version { get; private set; }

    public int Count => _footprints.Count;

    /// <summary>The centre of footprint <paramref name="index"/> on the ground, as of the last frame.</summary>
    public Vector3 CentreAt(int index) => _footprints[index].Centre;

    /// <summary>How near the player's centre may come to footprint <paramref name="index"/>'s centre.</summary>
    public float ReachAt(int index) => _footprints[index].HalfWidth + playerRadius;

    /// <summary>Half the wider side of <paramref name="box"/> on the ground, in the world: the radius of its footprint.</summary>
    public static float HalfWidth(BoxCollider box)
    {
        ArgumentNullException.ThrowIfNull(box);
        var scale = box.Transform.LossyScale;
        return MathF.Max(MathF.Abs(box.Size.X * scale.X), MathF.Abs(box.Size.Z * scale.Z)) / 2;
    }

    protected override void OnAfterFrame()
    {
        if (World.SceneVersion != _listedVersion)
        {
            ListProps();
        }

        var position = Transform.Position;
        foreach (ref var footprint in CollectionsMarshal.AsSpan(_footprints))
        {
            if (footprint.Follow())
            {
                Version++;
            }

            position = PushOut(position, footprint);
        }

        if (position != Transform.Position)
        {
            Transform.Position = position;
        }
    }

    private void ListProps()
    {
        _listedVersion = World.SceneVersion;
        World.FindAll(_props);
        var same = true;
        var kept = 0;
        foreach (var prop in _props)
        {
            if (prop.GetComponent<BoxCollider>() is not { } box)
            {
                continue;
            }

            // Most scene changes (a splash, a turret's stream) leave the props as they were.
            if (kept < _footprints.Count && _footprints[kept].Box == box)
            {
                kept++;
                continue;
            }

            if (same)
            {
                same = false;
                _footprints.RemoveRange(kept, _footprints.Count - kept);
            }

            var footprint = new Footprint(box);
            footprint.Follow();
            _footprints.Add(footprint);
            kept++;
        }

        if (kept < _footprints.Count)
        {
            same = false;
            _footprints.RemoveRange(kept, _footprints.Count - kept);
        }

        if (!same)
        {
            Version++;
        }
    }

    private Vector3 PushOut(Vector3 position, in Footprint footprint)
    {
        var centre = footprint.Centre;
        var reach = footprint.HalfWidth + playerRadius;
        var offset = new Vector2(position.X - centre.X, position.Z - centre.Z);
        var distance = offset.Length();
        if (distance >= reach || distance < 1e-4f)
        {
            return position;
        }

        var edge = offset / distance * reach;
        return new Vector3(centre.X + edge.X, position.Y, centre.Z + edge.Y);
    }

    /// <summary>A prop's box centre in the world and half its wider side, as of the placement and box it was worked out from.</summary>
    private struct Footprint(BoxCollider box)
    {
        public readonly BoxCollider Box = box;
        public Vector3 Centre;
        public float HalfWidth;
        private int _placement = -1;
        private Vector3 _center;
        private Vector3 _size;

        /// <summary>Works the footprint out again if its box moved or changed; true when it did.</summary>
        public bool Follow()
        {
            var box = Box;
            var placement = box.Transform.WorldVersion;
            if (placement == _placement && box.Center == _center && box.Size == _size)
            {
                return false;
            }

            _placement = placement;
            _center = box.Center;
            _size = box.Size;
            Centre = box.Transform.TransformPoint(_center);
            HalfWidth = PropFootprints.HalfWidth(box);
            return true;
        }
    }
}
