namespace Game;

/// <summary>How a call of the save-file service ended.</summary>
public enum eSaveResultEnum
{
    Success,
    Error,
    EmptyData,
}
