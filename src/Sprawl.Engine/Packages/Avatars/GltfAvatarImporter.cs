using SharpGLTF.Schema2;
using Sprawl.Engine.Animation;

namespace Sprawl.Engine.Packages.Avatars;

/// <summary>
/// Reads a binary glTF avatar into scene objects: the scene's nodes become the body's children in order (the
/// armature first), skinned meshes keep their bones and weights, materials their base colour. Bones are then
/// rebased to rest without rotation, the convention the game's clips are written in, so the clips drive the
/// body by bone name; the body carries an animator with the given limbs and no controller yet. A file that is not glTF, or lacks the
/// rig, is refused with an <see cref="AvatarFormatException"/>; so is one that asks more than <see cref="AvatarLimits"/>
/// allow, found by a pre-scan before the glTF library parses anything, and the parse itself runs under a time and
/// memory budget.
/// </summary>
public static class GltfAvatarImporter
{
    /// <summary>Child indices from the armature to the right hand: hips, spine, spine1, spine2, right shoulder, arm, forearm, hand.</summary>
    public static readonly int[] RightHandPath = [0, 0, 0, 0, 2, 0, 0, 0];

    public static bool TryImport(byte[] data, LimbLayout limbs, string name, out SceneObject? avatar, out string error, AvatarLimits? limits = null)
    {
        try
        {
            avatar = Import(data, limbs, name, limits);
            error = "";
            return true;
        }
        catch (AvatarFormatException e)
        {
            avatar = null;
            error = e.Message;
            return false;
        }
    }

    public static SceneObject ImportFile(string path, LimbLayout limbs, string name = "Avatar", AvatarLimits? limits = null)
    {
        limits ??= AvatarLimits.Default;
        byte[] data;
        try
        {
            if (FileProbe.Kind(path) != PathKind.Regular) throw new AvatarFormatException($"The avatar file {path} is not a regular file.");
            if (new FileInfo(path).Length > limits.MaxFileBytes) throw new AvatarFormatException($"The avatar file {path} is larger than an avatar file may be ({limits.MaxFileBytes:N0} bytes).");
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AvatarFormatException($"The avatar file {path} cannot be read: {e.Message}", e);
        }
        return Import(data, limbs, name, limits);
    }

    /// <remarks><paramref name="limbs"/> is the game's rig: the limbs straightened into its rest pose and handed to the animator.</remarks>
    public static SceneObject Import(byte[] data, LimbLayout limbs, string name = "Avatar", AvatarLimits? limits = null)
    {
        ArgumentNullException.ThrowIfNull(limbs);
        var model = Parse(data, limits ?? AvatarLimits.Default);
        var scene = model.DefaultScene ?? (model.LogicalScenes.Count > 0 ? model.LogicalScenes[0] : null)
            ?? throw new AvatarFormatException("The avatar file has no scene.");
        var roots = scene.VisualChildren.ToList();
        CheckRig(model, roots);
        var body = new SceneObject(name);
        try
        {
            var made = new Dictionary<Node, Transform>();
            foreach (var root in roots) MakeNode(root, body.Transform, made);
            foreach (var (node, t) in made)
                if (node.Mesh != null) GltfMeshReader.Attach(node, t.SceneObject, made);
            RestPose.Rebase(body, limbs);
            body.AddComponent<Animator>().SetLimbs(limbs);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (GameEngine.IsRunning) GameEngine.Current.DestroyNow(body);
            throw new AvatarFormatException($"The avatar file's data cannot be read: {e.Message}", e);
        }
        return body;
    }

    private static ModelRoot Parse(byte[] data, AvatarLimits limits)
    {
        GltfPreScan.Check(data, limits);
        // On a worker so that a parse which takes too long can be given up; the pre-scan should have made that impossible.
        var parse = Task.Run(() =>
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var model = ModelRoot.ParseGLB(new ArraySegment<byte>(data), new ReadSettings { Validation = SharpGLTF.Validation.ValidationMode.TryFix });
            return (Model: model, Allocated: GC.GetAllocatedBytesForCurrentThread() - before);
        });
        try
        {
            if (!parse.Wait(limits.ParseTimeout))
                throw new AvatarFormatException($"The avatar file is refused as glTF: reading it took longer than {limits.ParseTimeout.TotalSeconds:0} seconds.");
        }
        catch (AggregateException e) when (e.InnerException is not OutOfMemoryException)
        {
            var inner = e.InnerException ?? e;
            throw new AvatarFormatException($"The avatar file is not valid glTF: {inner.Message}", inner);
        }
        var (result, allocated) = parse.Result;
        if (allocated > limits.MemoryBudgetBytes)
            throw new AvatarFormatException($"The avatar file is refused as glTF: reading it took {allocated >> 20:N0} MB, more than an avatar may ({limits.MemoryBudgetBytes >> 20:N0} MB).");
        return result;
    }

    /// <summary>The first node must be the armature, with a skinned mesh on its bones and the right hand where the game looks for it.</summary>
    private static void CheckRig(ModelRoot model, List<Node> roots)
    {
        if (roots.Count == 0) throw new AvatarFormatException("The avatar file's scene is empty.");
        if (model.LogicalSkins.Count == 0) throw new AvatarFormatException("The avatar has no skinned mesh: it has no rig to animate.");
        var node = roots[0];
        var path = node.Name ?? "(unnamed)";
        foreach (var index in RightHandPath)
        {
            var children = node.VisualChildren.ToList();
            if (index >= children.Count)
                throw new AvatarFormatException($"The avatar lacks the humanoid rig: {path} has no child {index} on the way from the armature to the right hand.");
            node = children[index];
            path += "/" + (node.Name ?? "(unnamed)");
        }
        if (!node.IsSkinJoint) throw new AvatarFormatException($"The avatar lacks the humanoid rig: {path}, where the right hand belongs, is not a bone of its skin.");
    }

    private static void MakeNode(Node node, Transform parent, Dictionary<Node, Transform> made)
    {
        var o = new SceneObject(string.IsNullOrEmpty(node.Name) ? $"Node{node.LogicalIndex}" : node.Name);
        o.Transform.SetParent(parent, keepWorldPose: false);
        var local = node.LocalTransform;
        o.Transform.LocalPosition = GltfSpace.Point(local.Translation);
        o.Transform.LocalRotation = GltfSpace.Rotation(local.Rotation);
        o.Transform.LocalScale = local.Scale;
        made[node] = o.Transform;
        foreach (var child in node.VisualChildren) MakeNode(child, o.Transform, made);
    }
}
