using Engine;

namespace Tovan.SurveySystem.Scripts;

/// <summary>A list of questions kept as a data asset; nothing reads it.</summary>
public class Survey : DataAsset
{
    public List<Survey_Segment> segments = new();
}
