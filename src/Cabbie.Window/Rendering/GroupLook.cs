namespace Cabbie.Window.Rendering;

/// <summary>
/// What a merged group's meshes are made from: each part's kind, pose on the group, colour, lighting and layer, in
/// order. Groups that look alike (traffic cars of one paint, walkers dressed alike) have equal looks and share meshes.
/// </summary>
internal sealed class GroupLook : IEquatable<GroupLook>
{
    private readonly MergedGroups.Part[] _parts;
    private readonly int _hash;

    public GroupLook(MergedGroups.Part[] parts)
    {
        _parts = parts;
        var hash = new HashCode();
        foreach (var part in parts)
        {
            hash.Add(part.Kind);
            hash.Add(part.Placement);
            hash.Add(part.Color);
            hash.Add(part.Unlit);
            hash.Add(part.Layer);
        }

        _hash = hash.ToHashCode();
    }

    public bool Equals(GroupLook? other)
    {
        if (other is null || other._hash != _hash || other._parts.Length != _parts.Length)
        {
            return false;
        }

        for (var i = 0; i < _parts.Length; i++)
        {
            var (a, b) = (_parts[i], other._parts[i]);
            if (a.Kind != b.Kind || a.Placement != b.Placement || a.Color != b.Color || a.Unlit != b.Unlit || a.Layer != b.Layer)
            {
                return false;
            }
        }

        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as GroupLook);

    public override int GetHashCode() => _hash;
}
