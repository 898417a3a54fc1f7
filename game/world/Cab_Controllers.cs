using System.Globalization;
using Engine;

namespace Game;

/// <summary>The container under which a puzzle's cube action brokers are authored.</summary>
public sealed class Cab_Controllers : Component
{
    /// <summary>An authoring step: a new broker named after the container's child count (CAB_00, CAB_07, CAB_123).</summary>
    public Cube_Action_Broker OnCreateCabBroker()
    {
        var name = "CAB_" + Transform.Children.Count.ToString("00", CultureInfo.InvariantCulture);
        var broker = new SceneObject(name);
        broker.Transform.SetParent(Transform, false);
        return broker.AddComponent<Cube_Action_Broker>();
    }
}
