using System.Numerics;
using Platform;

/// <summary>
/// Builds the blocky body of a character out of boxes: hips, body, head, two arms and two legs,
/// each a bone named as <see cref="CharacterBones"/> says, with a soft round shadow at the feet.
/// The model's root carries the <see cref="Animator"/>, already playing the shared character graph.
/// Its hierarchy is: root (animator, shadow) / Hips / (Body / (Head, ArmLeft, ArmRight, Back), LegLeft, LegRight).
/// </summary>
public static class CharacterModelBuilder
{
    // Vertex colours carry the look, so one white material serves every character.
    private static readonly Material PartsMaterial = new("Character", Color.White);

    private static readonly Material ShadowMaterial = CreateShadowMaterial();

    /// <summary>Builds the model as a child of <paramref name="parent"/> (the character's turning mesh), feet at its origin.</summary>
    public static CharacterModel Build(World world, Transform parent, CharacterLook look)
    {
        var s = look.Scale;
        var meshes = look.Meshes;
        var root = world.CreateObject("Model", parent);
        Part(world, root.Transform, "Shadow", meshes.Shadow, ShadowMaterial, new Vector3(0f, 0.01f, 0f));
        var hips = Part(world, root.Transform, "Hips", null, null, new Vector3(0f, CharacterMeshes.HipHeight * s, 0f));
        var body = Part(world, hips, "Body", meshes.Body, PartsMaterial, Vector3.Zero);
        Part(world, body, "Head", meshes.Head, PartsMaterial, CharacterMeshes.NeckOffset * s);
        var shoulder = CharacterMeshes.ShoulderOffset * s;
        Part(world, body, "ArmLeft", meshes.Arm, PartsMaterial, shoulder with { X = -shoulder.X });
        Part(world, body, "ArmRight", meshes.Arm, PartsMaterial, shoulder);
        var back = Part(world, body, "Back", null, null, CharacterMeshes.BackOffset * s);
        var hip = CharacterMeshes.HipJointOffset * s;
        Part(world, hips, "LegLeft", meshes.Leg, PartsMaterial, hip with { X = -hip.X });
        Part(world, hips, "LegRight", meshes.Leg, PartsMaterial, hip);
        var animator = root.AddComponent<Animator>();
        animator.Controller = CharacterAnimatorGraph.Shared;
        return new CharacterModel(animator, back);
    }

    private static Transform Part(World world, Transform parent, string name, Mesh? mesh, Material? material, Vector3 position)
    {
        var part = world.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        if (mesh is not null)
        {
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
        }
        return part.Transform;
    }

    private static Material CreateShadowMaterial()
    {
        var material = new Material("Character shadow", Color.Black) { Lit = false };
        material.SetTransparent(true, 0.28f);
        return material;
    }
}
