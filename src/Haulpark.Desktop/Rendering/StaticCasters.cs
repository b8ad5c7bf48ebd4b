using System.Numerics;
using System.Runtime.InteropServices;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;

namespace Haulpark.Desktop.Rendering;

/// <summary>
/// Which shadow casters the cached tile holds. A caster under a rigid body (trucks, trailers, traffic,
/// walkers, loose props) moves and is drawn every frame; the rest of the town is drawn into the tile once.
/// Should a cached caster move, hide or go, the tile is stale (and a caster that moved is a mover from
/// then on); a static caster shown after the tile was made is drawn with the movers until the next one.
/// </summary>
internal sealed class StaticCasters
{
    private readonly Dictionary<MeshRenderer, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int _tile;
    private int _cached;
    private int _seen;

    /// <summary>Set when the tile no longer shows the static casters as they stand.</summary>
    public bool Stale { get; private set; }

    /// <summary>Static casters of this frame that the tile does not hold (shown since it was made).</summary>
    public int Strays { get; private set; }

    /// <summary>Forgets everything (a new scene).</summary>
    public void Clear()
    {
        _entries.Clear();
        _cached = 0;
        Stale = false;
    }

    /// <summary>A new tile is being drawn: nothing is in it yet.</summary>
    public void BeginTile()
    {
        _tile++;
        _cached = 0;
        Stale = false;
    }

    /// <summary>Whether the caster may go into the tile (it has never moved and no body carries it).</summary>
    public bool IsStatic(MeshRenderer r) => !EntryFor(r).Moves;

    /// <summary>Books a caster the tile now holds, at its pose.</summary>
    public void Cache(MeshRenderer r, in Matrix4x4 world)
    {
        ref var e = ref EntryFor(r);
        e.Tile = _tile;
        e.World = world;
        _cached++;
    }

    public void BeginFrame()
    {
        _seen = 0;
        Strays = 0;
    }

    /// <summary>
    /// True when the tile holds the caster as it stands (skip it); false when it is to be drawn this frame.
    /// A cached caster found moved makes the tile stale.
    /// </summary>
    public bool InTile(MeshRenderer r, in Matrix4x4 world)
    {
        ref var e = ref EntryFor(r);
        if (e.Tile != _tile || e.Tile == 0)
        {
            if (!e.Moves)
            {
                Strays++;
            }
            return false;
        }
        if (e.World != world)
        {
            e.Moves = true;
            e.Tile = 0;
            Stale = true;
            return false;
        }
        _seen++;
        return true;
    }

    /// <summary>A cached caster this frame did not meet was hidden or removed: the tile still shows it.</summary>
    public void EndFrame()
    {
        if (_seen != _cached)
        {
            Stale = true;
        }
    }

    private ref Entry EntryFor(MeshRenderer r)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, r, out var known);
        if (!known)
        {
            e.Moves = CarriedByBody(r);
        }
        return ref e;
    }

    private static bool CarriedByBody(MeshRenderer r)
    {
        for (var t = r.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Rigidbody>() is not null)
            {
                return true;
            }
        }
        return false;
    }

    private struct Entry
    {
        public bool Moves;
        public int Tile;
        public Matrix4x4 World;
    }
}
