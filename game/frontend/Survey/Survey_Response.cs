namespace Tovan.SurveySystem.Scripts;

/// <summary>One answer of a question; <see cref="bGetInput"/> asks for typed text before the next question.</summary>
[Serializable]
public class Survey_Response
{
    public string Response = "";
    public bool bGetInput;
}
