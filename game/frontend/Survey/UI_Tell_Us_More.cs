using Engine;

namespace Tovan.SurveySystem.Scripts;

/// <summary>Sends the text of its label as the answer to the question shown.</summary>
public sealed class UI_Tell_Us_More : Component
{
    public TextLabel? txtResponse;

    public void OnClick()
    {
        if (txtResponse == null) return;
        Survey_Actions.Raise_OnTellUsMore(txtResponse.Text);
    }
}
