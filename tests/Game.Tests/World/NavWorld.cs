using System.Numerics;
using Engine;

namespace Game.Tests.World;

/// <summary>
/// Builds small walkable worlds in code: tiles 2 units apart carrying a "Node_Root" node, characters
/// with a body, feet and animator, a path service and a camera looking straight down.
/// </summary>
public static class NavWorld
{
    public const float TileSpacing = 2f;
    public const float NodeHeight = 0.05f;

    public static AStar PathService() => new SceneObject("AStar").AddComponent<AStar>();

    public static Camera TopCamera(Vector3 over)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.SetPositionAndRotation(over + new Vector3(0, 20, 0), Mathx.Euler(90, 0, 0));
        return cam.AddComponent<Camera>();
    }

    /// <summary>A tile at <paramref name="position"/> with its target node and a dead-end side node; the node rebuilds its edges when <paramref name="connect"/>.</summary>
    public static SceneObject Tile(string name, Vector3 position, bool connect = true, string tag = "Untagged")
    {
        var tile = new SceneObject(name) { Layer = Layers.NameToLayer("Path"), Tag = tag };
        tile.Transform.Position = position;
        tile.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.1f, 2f);
        tile.AddComponent<PhysicsBody>();
        tile.AddComponent<Node_Path>();
        AddNode(tile, "Node_Root", new Vector3(0, NodeHeight, 0), connect);
        // A second node on the tile, as real tiles have, so a root at the end of a line still
        // counts as intact: it has a way on within its own tile.
        AddNode(tile, "Node_Side", new Vector3(0, NodeHeight, 0.5f), connect: false);
        return tile;
    }

    public static Node AddNode(SceneObject tile, string name, Vector3 local, bool connect)
    {
        var obj = new SceneObject(name) { Layer = Layers.NameToLayer("Node"), Tag = "Node" };
        obj.Transform.SetParent(tile.Transform, keepWorldPose: false);
        obj.Transform.LocalPosition = local;
        obj.AddComponent<SphereCollider>().Radius = 0.6f;
        var node = obj.AddComponent<Node>();
        node.bIsConnectNode = connect;
        return node;
    }

    public static Node NodeOf(SceneObject tile) => tile.Transform.Find("Node_Root")!.SceneObject.GetComponent<Node>()!;

    /// <summary>A character standing on <paramref name="on"/>'s target node.</summary>
    public static Player_Nav Character(string name, SceneObject on)
    {
        var root = new SceneObject(name) { Layer = Layers.NameToLayer("Player"), Tag = "Player" };
        root.Transform.Position = NodeOf(on).Transform.Position;
        var mesh = new SceneObject("Mesh");
        mesh.Transform.SetParent(root.Transform, keepWorldPose: false);
        mesh.AddComponent<Animator>();
        var nav = root.AddComponent<Player_Nav>();
        var feet = new SceneObject("Feet") { Layer = Layers.NameToLayer("Player") };
        feet.AddComponent<SphereCollider>();
        feet.AddComponent<PhysicsBody>();
        feet.Transform.SetParent(root.Transform, keepWorldPose: false);
        feet.AddComponent<Player_Feet>();
        return nav;
    }

    public static SceneObject Blocker(Vector3 at)
    {
        var obj = new SceneObject("Blocker") { Layer = Layers.NameToLayer("Blocker") };
        obj.Transform.Position = at;
        obj.AddComponent<SphereCollider>().Radius = 0.3f;
        return obj;
    }

    public static SceneObject Cube(Vector3 at)
    {
        var obj = new SceneObject("Cube") { Layer = Layers.NameToLayer("Cube") };
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>().Size = Vector3.One;
        return obj;
    }

    public static void MakeActive(Player_Nav character)
    {
        Puzzle_Manager.Instance.goActivePlayer = character.SceneObject;
    }

    public static Vector2 ScreenPointOf(SceneObject tile) => InputDriver.ScreenPointOf(tile.Transform.Position);
}
