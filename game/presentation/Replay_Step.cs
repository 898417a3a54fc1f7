using System.Numerics;

namespace Game;

/// <summary>One recorded player action and the seconds since the step before it.</summary>
public class Replay_Step
{
    public eActionTypeEnum eActionType;
    public string strGo = "";
    public string strIsland = "";
    public eCharacterTypeEnum eCharacterType;
    public Vector3 vA;
    public Vector3 vB;
    public float fTime;
}
