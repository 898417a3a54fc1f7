/*
 * Loads a scene written as JSON and checks that colliders and a body named by type arrive with
 * their values, layers and parent links, partly through physics queries, so they must also be
 * registered with the world.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public sealed class ColliderContentTests : EngineFixture
{
    [Fact]
    public void Scene_files_declare_colliders_and_bodies_by_type_name()
    {
        WriteAsset("Scenes/First.json", """
            { "objects": [
              { "name": "Cube", "layer": "Cube", "position": [0, 0, 10],
                "components": [ { "type": "BoxCollider", "size": [10, 10, 10] }, { "type": "PhysicsBody", "isKinematic": true } ],
                "children": [
                  { "name": "Node_Root", "layer": "Node", "position": [0, 5, 0],
                    "components": [ { "type": "SphereCollider", "radius": 0.6, "isTrigger": true } ] },
                  { "name": "Pillar", "position": [3, 0, 0],
                    "components": [ { "type": "CapsuleCollider", "radius": 1, "height": 4, "direction": "Z" }, { "type": "MeshCollider", "size": [1, 1, 1] } ] } ] }
            ] }
            """);

        Assert.True(Host.LoadScene("First"));

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, Layers.GetMask("Cube")));
        Assert.Equal("Cube", hit.SceneObject.Name);
        Assert.True(hit.Body!.IsKinematic);
        // The node sits at (0, 0, 10) + (0, 5, 0), on the cube's top face, so the Node mask is
        // what keeps the cube out and leaves a single result.
        var node = Assert.Single(Physics.OverlapSphere(new Vector3(0, 5, 10), 0.1f, Layers.GetMask("Node")));
        Assert.True(node.IsTrigger);
        Assert.Equal(0.6f, ((SphereCollider)node).Radius);
        var pillar = Objects.FindByPath("Cube/Pillar")!.GetComponent<CapsuleCollider>()!;
        Assert.Equal(CapsuleAxis.Z, pillar.Direction);
        // The pillar has no body of its own and must resolve to the one on its parent.
        Assert.Same(hit.Body, pillar.AttachedBody);
    }
}
