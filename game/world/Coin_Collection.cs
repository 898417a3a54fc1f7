using System.Numerics;
using Engine;
using Tovan.Achievements;

namespace Game;

/// <summary>A collectible coin: collected once per visit of the puzzle, since nothing about coins is saved.</summary>
public class Coin_Collection : Component, ITriggerEnterHandler
{
    public const string AchievementName = "Find a Coin";
    const float EffectHeight = 2.5f;

    public SceneObject? goCollectedFXPrefab;
    public Collider? col;
    public SceneObject? goMesh;
    public int intAwardAmount = 10;
    public App_Data? AD;

    public override void OnCreate() => AD = App_Data.Instance;

    public override void OnStart()
    {
        col = SceneObject.GetComponentInChildren<Collider>(includeInactive: true);
        goMesh = Transform.Find("Mesh")?.SceneObject;
        if (goMesh == null) Log.Warning($"Coin_Collection '{Name}': no child named \"Mesh\" to hide when collected.");
        intAwardAmount = Math.Clamp(intAwardAmount, 10, 200);
    }

    public void OnTriggerEnter(Collider other) => OnBodyEntered(other.SceneObject);

    public void OnBodyEntered(SceneObject body)
    {
        if (CharacterBodies.IsCharacter(body)) OnCollect();
    }

    /// <summary>Hides the coin and stops its volume first, so a second entry finds nothing to collect.</summary>
    public void OnCollect()
    {
        goMesh?.SetActive(false);
        if (col != null) col.Enabled = false;
        Actions.Raise_OnSaveData();
        if (goCollectedFXPrefab != null)
            Objects.Instantiate(goCollectedFXPrefab, Transform.Position + Transform.Up * EffectHeight, Quaternion.Identity);
        Achievement_Actions.Raise_On_Increment_Achievement(AchievementName);
    }
}
