namespace Tovan.SurveySystem.Scripts;

/// <summary>Types a question's input port; it carries nothing.</summary>
[Serializable]
public struct Connection
{
}
