using System.Reflection;

namespace Platform;

/// <summary>The stepped methods a component type overrides, worked out once per type when its first copy is added.</summary>
internal static class StepKindsOf<T> where T : Component
{
    public static readonly StepKinds Kinds = Find();

    private static StepKinds Find()
    {
        static bool Overrides(string name) =>
            typeof(T).GetMethod(name, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        return (Overrides(nameof(Component.Start)) ? StepKinds.Start : StepKinds.None)
            | (Overrides(nameof(Component.FixedUpdate)) ? StepKinds.FixedUpdate : StepKinds.None)
            | (Overrides(nameof(Component.Update)) ? StepKinds.Update : StepKinds.None);
    }
}
