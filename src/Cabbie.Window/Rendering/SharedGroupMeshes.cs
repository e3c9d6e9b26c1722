namespace Cabbie.Window.Rendering;

/// <summary>The uploaded meshes of one <see cref="GroupLook"/>, shared by the groups wearing it; freed when the last lets go.</summary>
internal sealed class SharedGroupMeshes(GroupLook look, List<MergedGroups.Chunk> chunks, Dictionary<GroupLook, SharedGroupMeshes> owner)
{
    private int _users;

    public List<MergedGroups.Chunk> Chunks => chunks;

    public void Take() => _users++;

    public void LetGo()
    {
        if (--_users > 0)
        {
            return;
        }

        foreach (var chunk in chunks)
        {
            chunk.Unload();
        }

        owner.Remove(look);
    }
}
