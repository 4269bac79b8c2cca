/*
 * Tests the shortcut of lighting and fogging in a mesh's own space: RigidMatrix carries the light
 * direction and the eye into that space, and the results must equal those computed in world space.
 * This works only for matrices that keep angles, so others must be refused by TryCreate.
 */
using System.Numerics;
using BrickIsles.Desktop;

namespace BrickIsles.Tests.Desktop;

public class RigidMatrixTests
{
    private static readonly Vector3 Move = new(12.5f, -3f, 40f);

    /// <summary>
    /// The flag says whether TryCreate must accept the matrix. Turns, moves, even scales and
    /// mirrorings pass; uneven scales, shears, a zero scale and a projective fourth column don't.
    /// Products apply from left to right, so the scale comes first.
    /// </summary>
    public static TheoryData<string, Matrix4x4, bool> Matrices => new()
    {
        { "identity", Matrix4x4.Identity, true },
        { "turned and moved", Matrix4x4.CreateFromYawPitchRoll(0.7f, -0.3f, 1.1f) * Matrix4x4.CreateTranslation(Move), true },
        { "scaled evenly", Matrix4x4.CreateScale(2.5f) * Matrix4x4.CreateRotationY(2f) * Matrix4x4.CreateTranslation(Move), true },
        { "mirrored", Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateRotationX(0.4f) * Matrix4x4.CreateTranslation(Move), true },
        { "scaled unevenly", Matrix4x4.CreateScale(1f, 0.5f, 1f) * Matrix4x4.CreateTranslation(Move), false },
        { "sheared by a turn between uneven scales", Matrix4x4.CreateScale(1f, 3f, 1f) * Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateScale(2f, 1f, 1f), false },
        { "flattened", Matrix4x4.CreateScale(0f), false },
        { "projective", new Matrix4x4(1, 0, 0, 0.1f, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1), false },
    };

    [Theory]
    [MemberData(nameof(Matrices))]
    public void ARigidMatrix_LightsAndFogsInTheMeshesSpace_AsTheWorldWould(string name, Matrix4x4 toWorld, bool rigid)
    {
        Assert.True(rigid == RigidMatrix.TryCreate(toWorld, out var model), name);
        // For a refused matrix the refusal is the whole test; the flattened one has no inverse to
        // compare with anyway.
        if (!rigid) return;
        var towardsLight = Vector3.Normalize(new Vector3(-0.5f, 1f, -0.3f));
        var eye = new Vector3(-20f, 35f, -18f);
        Assert.True(Matrix4x4.Invert(toWorld, out var inverse));
        // Normals go to world space by the inverse transpose, the general rule that holds under
        // scaling too, which makes it an independent reference.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        foreach (var (point, normal) in new[] { (Vector3.Zero, Vector3.UnitY), (new Vector3(1f, -2f, 0.5f), Vector3.Normalize(new Vector3(1f, 1f, -1f))), (new Vector3(-3f, 4f, 7f), -Vector3.UnitZ) })
        {
            float worldFacing = Vector3.Dot(Vector3.Normalize(Vector3.TransformNormal(normal, normalMatrix)), towardsLight);
            Assert.Equal(worldFacing, Vector3.Dot(normal, model.DirectionToLocal(towardsLight)), 4);
            float worldDistance = Vector3.Distance(Vector3.Transform(point, toWorld), eye);
            // Local distances are in mesh units and need the scale: at 2.5, a local distance of 10
            // is 25 in the world.
            Assert.Equal(worldDistance, Vector3.Distance(point, model.PointToLocal(eye)) * model.Scale, 3);
        }
    }
}
