using System.Numerics;
using Platform;

/// <summary>Small helpers the templates build their hierarchies with.</summary>
public static class SceneParts
{
    /// <summary>An empty object at a local position and rotation.</summary>
    public static GameObject Node(World world, string name, Transform? parent, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var node = world.CreateObject(name, parent);
        node.Transform.LocalPosition = localPosition;
        node.Transform.LocalRotation = localRotation ?? Quaternion.Identity;
        return node;
    }

    /// <summary>An object drawing a mesh.</summary>
    public static MeshRenderer Mesh(World world, string name, Transform? parent, Mesh mesh, Material material, Vector3 localPosition,
        Quaternion? localRotation = null, Vector3? localScale = null)
    {
        var node = Node(world, name, parent, localPosition, localRotation);
        if (localScale is { } scale) node.Transform.LocalScale = scale;
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>A box collider on an object; a trigger when <paramref name="trigger"/>.</summary>
    public static BoxCollider Box(GameObject gameObject, Vector3 center, Vector3 size, bool trigger)
    {
        var box = gameObject.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A soft round shadow on the ground under a character or a thing, so nothing seems to float.</summary>
    public static MeshRenderer Shadow(World world, Transform parent, Looks looks, float diameter, float height = 0.03f) =>
        Mesh(world, "Shadow", parent, Shapes.UnitPlane, looks.Shadow, new Vector3(0f, height, 0f), localScale: new Vector3(diameter, 1f, diameter));

    /// <summary>Text standing in the world.</summary>
    public static WorldLabel Label(World world, string name, Transform parent, Vector3 localPosition, string text, float lineHeight, Color color)
    {
        var label = Node(world, name, parent, localPosition).AddComponent<WorldLabel>();
        label.Text = text;
        label.LineHeight = lineHeight;
        label.Color = color;
        return label;
    }

    /// <summary>A picture standing in the world, turned to the camera.</summary>
    public static SpriteRenderer Picture(World world, string name, Transform parent, Vector3 localPosition, Sprite sprite, float size)
    {
        var node = Node(world, name, parent, localPosition);
        node.Transform.LocalScale = new Vector3(size / sprite.WorldSize.X);
        var picture = node.AddComponent<SpriteRenderer>();
        picture.Sprite = sprite;
        picture.FaceCamera = true;
        return picture;
    }

    /// <summary>Makes an object a decoration that its floor shows, or takes away, at a point of its construction.</summary>
    public static AppearingItem Appearing(GameObject gameObject, AppearingItem.AppearingItemType type, AppearingItem.ShowType showType,
        float showTime, bool hideOnStart = true, ParticleSystem? particles = null)
    {
        var item = gameObject.AddComponent<AppearingItem>();
        item.type = type;
        item.showType = showType;
        item.showTime = showTime;
        item.hideOnStart = hideOnStart;
        item.particles = particles;
        return item;
    }
}
