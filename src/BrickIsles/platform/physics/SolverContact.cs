using System.Numerics;

namespace Platform;

/// <summary>One contact as the impulse solver works it: lever arm, directions, effective masses, impulses so far.</summary>
internal struct SolverContact
{
    public Vector3 Arm;
    public Vector3 Normal;
    public Vector3 Tangent1;
    public Vector3 Tangent2;
    public float NormalMass;
    public float TangentMass1;
    public float TangentMass2;
    public float BounceSpeed;
    public float NormalImpulse;
    public float TangentImpulse1;
    public float TangentImpulse2;
}
