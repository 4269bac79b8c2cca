using System.Numerics;

namespace Platform;

/// <summary>
/// What a motion asks of each bone at one instant, relative to the bone's rest placement: a turn,
/// a shift and a stretch. The identity pose leaves the model as it was built.
/// </summary>
public sealed class Pose
{
    private readonly Quaternion[] _rotations;
    private readonly Vector3[] _offsets;
    private readonly Vector3[] _scales;

    public Pose(int boneCount)
    {
        _rotations = new Quaternion[boneCount];
        _offsets = new Vector3[boneCount];
        _scales = new Vector3[boneCount];
        Clear();
    }

    public int BoneCount => _rotations.Length;

    public Quaternion RotationOf(int bone) => _rotations[bone];
    public Vector3 OffsetOf(int bone) => _offsets[bone];
    public Vector3 ScaleOf(int bone) => _scales[bone];

    public void Clear()
    {
        Array.Fill(_rotations, Quaternion.Identity);
        Array.Fill(_offsets, Vector3.Zero);
        Array.Fill(_scales, Vector3.One);
    }

    /// <summary>Turns a bone by Euler angles in degrees, after what the motion already gave it.</summary>
    public void Rotate(int bone, float x, float y = 0f, float z = 0f) =>
        _rotations[bone] = Quaternion.Normalize(_rotations[bone] * Quaternions.Euler(x, y, z));

    public void Move(int bone, Vector3 offset) => _offsets[bone] += offset;

    public void Stretch(int bone, Vector3 scale) => _scales[bone] *= scale;

    public void CopyFrom(Pose other)
    {
        other._rotations.CopyTo(_rotations, 0);
        other._offsets.CopyTo(_offsets, 0);
        other._scales.CopyTo(_scales, 0);
    }

    /// <summary>This pose becomes the mix of two poses; <paramref name="t"/> 0 is <paramref name="from"/>, 1 is <paramref name="to"/>.</summary>
    public void Blend(Pose from, Pose to, float t)
    {
        for (int i = 0; i < _rotations.Length; i++)
        {
            _rotations[i] = Quaternion.Slerp(from._rotations[i], to._rotations[i], t);
            _offsets[i] = Vector3.Lerp(from._offsets[i], to._offsets[i], t);
            _scales[i] = Vector3.Lerp(from._scales[i], to._scales[i], t);
        }
    }
}
