namespace Tovan.SurveySystem.Scripts;

/// <summary>
/// One question of the survey graph. Its answers lead on through the output ports "Responses 0",
/// "Responses 1", ...; a port connected to nothing ends the survey.
/// </summary>
[Serializable]
public class Survey_Segment : GraphNode
{
    public const string InputPortName = "input";
    public const string ResponsePortPrefix = "Responses ";

    public Connection input;
    public bool RecordAnswers = true;
    public bool isRating;
    public string Question = "";
    public List<Survey_Response> Responses = new();

    public NodePort ResponsePort(int index) => GetPort(ResponsePortPrefix + index);
}
