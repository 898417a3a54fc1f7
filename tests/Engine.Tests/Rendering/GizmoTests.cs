/*
 * Adds drawing components to scene objects and checks when they are registered and what a
 * collection gathers from them. Marker counts how often it is asked and draws one shape of each
 * kind, while Broken throws. Developer mode is switched on before the components are added,
 * because that is when they register.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>The developer-mode drawing list: sources register only in developer mode, and a collection asks each once.</summary>
public sealed class GizmoTests : EngineFixture
{
    sealed class Marker : Component, IGizmoSource
    {
        public int Asked;

        public void OnDrawGizmos(Gizmos gizmos)
        {
            Asked++;
            gizmos.Line(Vector3.Zero, Vector3.UnitX, Color.White);
            // Stored as a line from the origin to origin plus direction, here (0,1,0) to (0,1,1),
            // which is why the test expects two lines.
            gizmos.Ray(Vector3.UnitY, Vector3.UnitZ, Color.White);
            gizmos.WireBox(Vector3.One, new Vector3(2), Color.White);
            gizmos.SolidSphere(Vector3.Zero, 0.5f, new Color(1, 0, 0, 0.5f));
        }
    }

    sealed class Broken : Component, IGizmoSource
    {
        public void OnDrawGizmos(Gizmos gizmos) => throw new InvalidOperationException("no");
    }

    [Fact]
    public void Outside_developer_mode_no_source_is_registered_and_no_list_exists()
    {
        var marker = new SceneObject("M").AddComponent<Marker>();
        Host.Step(2);
        Assert.Null(Rt.GetService<Gizmos>());
        Assert.Equal(0, marker.Asked);
    }

    [Fact]
    public void In_developer_mode_each_enabled_source_fills_the_list_and_a_disabled_one_leaves_it()
    {
        Host.DeveloperMode = true;
        var marker = new SceneObject("M").AddComponent<Marker>();
        new SceneObject("B").AddComponent<Broken>();
        var gizmos = Gizmos.For(Rt);
        gizmos.Collect();
        Assert.Equal(1, marker.Asked);
        Assert.Equal([GizmoKind.Line, GizmoKind.Line, GizmoKind.WireBox, GizmoKind.SolidSphere], gizmos.Shapes.Select(s => s.Kind));
        Assert.Equal(new GizmoShape(GizmoKind.Line, Vector3.UnitY, Vector3.UnitY + Vector3.UnitZ, Color.White), gizmos.Shapes[1]);
        // The one error comes from Broken: its exception is logged and Marker's shapes are still
        // collected.
        Assert.Single(Capture.Errors);

        marker.SceneObject.SetActive(false);
        gizmos.Collect();
        // A collection starts from an empty list, so the shapes of the earlier one are gone, and
        // the count of 1 shows the disabled source was not asked.
        Assert.Empty(gizmos.Shapes);
        Assert.Equal(1, marker.Asked);
    }

    [Fact]
    public void A_source_registered_in_developer_mode_is_dropped_when_disabled_after_the_mode_is_left()
    {
        Host.DeveloperMode = true;
        var marker = new SceneObject("M").AddComponent<Marker>();
        // The marker is still registered at this point. Disabling it must take it off the list
        // without regard to the current mode, or a dead source would stay behind.
        Host.DeveloperMode = false;
        marker.Enabled = false;
        Assert.Equal(0, Gizmos.For(Rt).SourceCount);
    }
}
