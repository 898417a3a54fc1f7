using Engine;

namespace Game;

/// <summary>
/// The environment skins, indexed by <see cref="eEnvironmentTypeEnum"/> value: the list is never compacted,
/// so a value without a skin keeps an empty place and no other skin moves into it.
/// </summary>
public class Environment_Sets : SingletonDataAsset<Environment_Sets>
{
    public List<Environment?> Environments = new();

    /// <summary>The skin at that index; null, logged, for an index without one.</summary>
    public Environment? OnGetEnvByIndex(int index)
    {
        var env = (uint)index < (uint)Environments.Count ? Environments[index] : null;
        if (env == null) Log.Warning($"Environment_Sets: there is no environment skin at index {index} ({(eEnvironmentTypeEnum)index}).");
        return env;
    }

    public Environment? OnGetEnvByName(string name)
    {
        foreach (var env in Environments)
            if (env != null && env.Name == name) return env;
        return null;
    }

    /// <summary>The index of the first skin of that name; 0 when none has it.</summary>
    public int GetEnvIndexByName(string name)
    {
        for (int i = 0; i < Environments.Count; i++)
            if (Environments[i] != null && Environments[i]!.Name == name) return i;
        return 0;
    }

    public SceneLighting? OnGetEnvironmentSkies(eEnvironmentTypeEnum type) => OnGetEnvByName(type.ToString())?.SkyLighting;

    /// <summary>
    /// Replaces each face and decoration, last first, by the same-named template of skin
    /// <paramref name="index"/>, keeping its parent, local position and rotation. A skin that is missing
    /// is logged and everything keeps its current look.
    /// </summary>
    public void OnChangeEnvironment(int index, IReadOnlyList<Face_Properties> faces, IReadOnlyList<Deco> decos, Transform? island)
    {
        var env = OnGetEnvByIndex(index);
        if (env == null) return;
        for (int i = faces.Count - 1; i >= 0; i--) ReplaceFace(env, faces[i]);
        for (int i = decos.Count - 1; i >= 0; i--) ReplaceDeco(env, decos[i]);
    }

    static void ReplaceFace(Environment env, Face_Properties face)
    {
        var name = face.SceneObject.Name;
        var key = face.bIsRollOverConcave ? "Roll_Over_Concave" : face.bIsRollOver ? "Roll_Over" : name;
        var template = env.OnGetFaceReplacement(key);
        if (template == null)
        {
            Log.Warning("No replacement for face named " + name + " exist in the " + env.Name + " enviroment asset.");
            return;
        }
        var copy = Replace(face.SceneObject, template);
        copy.GetComponent<Face_Properties>()?.OnInitalize();
    }

    static void ReplaceDeco(Environment env, Deco deco)
    {
        var name = deco.SceneObject.Name;
        var template = env.OnGetDecoReplacement(name);
        if (template == null)
        {
            Log.Warning("No replacement for deco named " + name + " exist in the " + env.Name + " enviroment asset.");
            return;
        }
        Replace(deco.SceneObject, template);
    }

    /// <summary>A copy of the template in the old object's place, named like the template; the old one is taken out at once.</summary>
    static SceneObject Replace(SceneObject old, SceneObject template)
    {
        var parent = old.Transform.Parent;
        var copy = Objects.Instantiate(template, parent);
        copy.Name = template.Name;
        copy.Transform.LocalScale = System.Numerics.Vector3.One;
        copy.Transform.LocalPosition = old.Transform.LocalPosition;
        copy.Transform.LocalRotation = old.Transform.LocalRotation;
        copy.Transform.SetSiblingIndex(old.Transform.SiblingIndex);
        old.SetActive(false);
        Objects.Destroy(old);
        return copy;
    }
}
