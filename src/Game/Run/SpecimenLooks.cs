using System.Numerics;
using Zandor.Engine.Rendering;
using Zandor.Engine.Runtime;

namespace Zandor.Game.Run;

/// <summary>
/// The looks of a track thing shown by the level guidance: built when its specimen is first
/// shown, as a still copy of the thing's meshes (nothing of it collides or acts), standing at
/// <see cref="at"/>. Built late so a run that introduces nothing pays nothing for it.
/// </summary>
public class SpecimenLooks : Component
{
    public Template? thing;
    public Vector3 at;
    public GameObject? looks;

    public override void OnCreate()
    {
        if (thing == null) return;
        // The source stays under a holder that never activates, so none of its own components wakes up.
        var holder = new GameObject("Specimen Source", Transform);
        holder.SetActive(false);
        var source = GameObject.Instantiate(thing, holder.Transform);
        looks = Copy(source.Transform, Transform);
        looks.Transform.Position = at;
        GameObject.Destroy(holder);
    }

    private static GameObject Copy(Transform source, Transform parent)
    {
        // Named apart from the real thing, so nothing that looks the real one up by name finds the copy.
        var go = new GameObject(source.GameObject.Name + " Specimen", parent);
        go.Transform.LocalPosition = source.LocalPosition;
        go.Transform.LocalRotation = source.LocalRotation;
        go.Transform.LocalScale = source.LocalScale;
        if (source.GameObject.GetComponent<MeshRenderer>() is { Mesh: { } mesh } r)
            go.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = r.HasOwnMaterial ? r.Material : r.SharedMaterial });
        foreach (var child in source.Children) Copy(child, go.Transform);
        // What the thing keeps hidden stays hidden in its copy.
        go.SetActive(source.GameObject.ActiveSelf);
        return go;
    }
}
