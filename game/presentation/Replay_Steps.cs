using Engine;

namespace Game;

/// <summary>A tutorial replay: the steps in the order they were recorded. Its JSON form is the replay file.</summary>
public class Replay_Steps
{
    public List<Replay_Step> RS = new();

    public string ToJson() => RecordJson.Serialize(this);

    /// <summary>The steps of a replay file, or null (with the reason) when the text is not one.</summary>
    public static Replay_Steps? FromJson(string text, out string problem)
    {
        problem = "";
        Replay_Steps steps;
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object || !doc.RootElement.TryGetProperty("RS", out var rs)
                || rs.ValueKind != System.Text.Json.JsonValueKind.Array)
            {
                problem = "it holds no \"RS\" list of steps";
                return null;
            }
            steps = RecordJson.Deserialize<Replay_Steps>(text);
        }
        catch (System.Text.Json.JsonException ex)
        {
            problem = "it is not JSON (" + ex.Message + ")";
            return null;
        }
        steps.RS.RemoveAll(s => s == null);
        return steps;
    }
}
