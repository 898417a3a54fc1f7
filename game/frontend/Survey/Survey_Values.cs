namespace Tovan.SurveySystem.Scripts;

/// <summary>The recorded answer of one question.</summary>
[Serializable]
public class Survey_Values
{
    public string Question = "";
    public string Response = "";
    public bool RecordAnswers;
}
