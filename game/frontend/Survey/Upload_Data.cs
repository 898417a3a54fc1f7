using System.Collections;
using Engine;
using Game;

namespace Tovan.SurveySystem.Scripts;

/// <summary>
/// Posts the survey's answer line as a web form to the configured handler. The survey counts as done
/// ("SurveyCompleted") only once the handler took the line; a line that comes while one is still being
/// sent is dropped, so one survey is never posted twice. <see cref="OnUploadComplete"/> follows every
/// attempt, so a dialog bound to it closes whether or not the line went out.
/// </summary>
public sealed class Upload_Data : Component
{
    public const string CompletedKey = "SurveyCompleted";
    public static readonly WebLimits FormLimits = new(TimeSpan.FromSeconds(15), 64 * 1024);

    /// <summary>Address of the form handler; empty takes the one in <see cref="Web_Content_Settings"/>.</summary>
    public string DataURL = "";
    public string FileName = "vinkolt_5_survey_data.csv";
    public ControlEvent OnUploadComplete = new();

    [NotSerialized] bool uploading;

    public override void OnEnable() => Survey_Actions.OnUploadData += OnUploadData;
    public override void OnDisable() => Survey_Actions.OnUploadData -= OnUploadData;

    public void OnUploadData(string line)
    {
        if (uploading) { Log.Warning("Upload_Data: a survey line is already being sent; this one is dropped."); return; }
        uploading = true;
        StartRoutine(Upload(line), nameof(Upload));
    }

    IEnumerator Upload(string line)
    {
        var url = Web_Content_Settings.Choose(DataURL, s => s.strSurveyFormURL);
        if (url.Length == 0) Log.Info("No survey address is set; the answers were not sent.");
        else
        {
            var fields = new List<KeyValuePair<string, string>> { new("action", line), new("fname", FileName) };
            var request = Web.PostForm(url, fields, FormLimits);
            yield return Wait.Until(() => request.IsDone);
            Log.Info(request.Succeeded ? "Form upload complete!" : request.Error);
            if (request.Succeeded)
            {
                Prefs.SetInt(CompletedKey, 1);
                Prefs.Save();
            }
        }
        uploading = false;
        OnUploadComplete.Invoke();
    }
}
