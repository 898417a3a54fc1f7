/*
 * Runs a branching questionnaire held in a graph of segments, showing the active question in one
 * label and its controls as children of one container. OnStart fills Data with a row for each node
 * and opens the entry question; from there option clicks, submitted text and rating events store
 * an answer under Active_Segment and then follow one of its output ports. A port that leads
 * nowhere ends in OnComplete, which appends the date, builds the CSV line and raises it for
 * upload. Active_Segment must still be the answered question when StoreAnswer runs, so storing
 * comes before Update_Survey.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Game;

namespace Tovan.SurveySystem.Scripts;

/// <summary>
/// The survey dialog: walks the question graph one question at a time, records one answer per question
/// and, after the last answer, hands the answer line to the uploader once; answers that come after that
/// (a second click on the last button) change nothing and send nothing.
/// </summary>
public sealed class Survey_Window : Component
{
    public const string DateFormat = "ddd MMM dd yyyy h:mm tt";
    public const string DateQuestion = "Date";
    public const string Unanswered = "NA";

    public TextLabel? txtSurveyQuestion;
    public Survey_Graph? Active_Survey_Graph;
    public SceneObject? goOptionBtnPrefab;
    public SceneObject? goGetUserInputPrefab;
    public SceneObject? goRatingPrefab;
    public Transform? PrefabContainer;
    [NotSerialized] public int Segment_Index;
    [NotSerialized] public Survey_Segment? Active_Segment;
    /// <summary>
    /// Row i belongs to node i of the graph, which is what lets GetMatchingNode's node index
    /// address a row; the date row comes last, at completion.
    /// </summary>
    [NotSerialized] public List<Survey_Values> Data = new();

    [NotSerialized] bool completed;

    public bool IsCompleted => completed;

    public override void OnEnable()
    {
        Survey_Actions.OnTellUsMore += OnTellUsMore;
        Survey_Actions.OnRateGame += OnRateGame;
    }

    public override void OnDisable()
    {
        Survey_Actions.OnTellUsMore -= OnTellUsMore;
        Survey_Actions.OnRateGame -= OnRateGame;
    }

    public override void OnStart()
    {
        Data.Clear();
        completed = false;
        var nodes = Active_Survey_Graph?.nodes ?? new List<Survey_Segment>();
        // Rows start as "NA", so questions on branches the player never takes still appear in the
        // line.
        foreach (var node in nodes)
            Data.Add(new Survey_Values { Question = node.Question, Response = Unanswered, RecordAnswers = node.RecordAnswers });
        // The entry question is the first node that no other node links to; a graph whose nodes
        // all have incoming links has none.
        var first = nodes.FirstOrDefault(n => !n.GetInputPort(Survey_Segment.InputPortName).IsConnected);
        if (first == null) { Log.Warning("Survey_Window: the survey graph has no first question."); return; }
        Update_Survey(first);
    }

    public void Update_Survey(Survey_Segment newSegment)
    {
        Active_Segment = newSegment;
        if (txtSurveyQuestion != null)
        {
            txtSurveyQuestion.Text = newSegment.Question;
            txtSurveyQuestion.SceneObject.SetActive(true);
        }
        ClearContainer();
        if (newSegment.isRating) { ShowRating(newSegment); return; }
        for (int i = 0; i < newSegment.Responses.Count; i++) ShowOption(newSegment.Responses[i], i);
    }

    /// <summary>
    /// The first node with this text wins, so questions need distinct texts. No match gives the
    /// node count: with 3 nodes that is 3, just past the 3 rows, and StoreAnswer skips it.
    /// </summary>
    public int GetMatchingNode(string strValue)
    {
        var nodes = Active_Survey_Graph?.nodes;
        if (nodes == null) return 0;
        int index = nodes.FindIndex(n => n.Question == strValue);
        return index < 0 ? nodes.Count : index;
    }

    public void ResponseClicked(int clickedIndex)
    {
        // The unsigned comparison also rejects negatives, since -1 becomes 4294967295.
        if (completed || Active_Segment == null || (uint)clickedIndex >= (uint)Active_Segment.Responses.Count) return;
        var response = Active_Segment.Responses[clickedIndex];
        var port = Active_Segment.ResponsePort(clickedIndex);
        StoreAnswer(response.Response);
        // Checked before bGetInput, so an unconnected answer ends the survey without asking for
        // text.
        if (port.Connection is not Survey_Segment next) { OnComplete(); return; }
        if (response.bGetInput)
        {
            // Update_Survey shows the label again once the text is submitted.
            txtSurveyQuestion?.SceneObject.SetActive(false);
            GetTextInuptFromUser(next);
            return;
        }
        Update_Survey(next);
        Segment_Index++;
    }

    /// <summary>
    /// Active_Segment stays on the clicked question, so the submitted text replaces the option text
    /// stored a moment earlier.
    /// </summary>
    public void GetTextInuptFromUser(Survey_Segment ssNext)
    {
        ClearContainer();
        if (goGetUserInputPrefab == null || PrefabContainer == null) return;
        var panel = Objects.Instantiate(goGetUserInputPrefab, PrefabContainer);
        var field = panel.GetComponentInChildren<InputField>(includeInactive: true);
        panel.GetComponentInChildren<Button>(includeInactive: true)?.OnClick.AddListener(() => SubmitClicked(ssNext, field?.Text ?? ""));
    }

    public void SubmitClicked(Survey_Segment ssNext, string strValue)
    {
        if (completed) return;
        StoreAnswer(strValue);
        Update_Survey(ssNext);
    }

    public void OnComplete()
    {
        if (completed) return;
        // Set before the upload event is raised, so a handler that calls back in finds the survey
        // closed.
        completed = true;
        var now = App_Data.Clock.GetLocalNow().DateTime;
        Data.Add(new Survey_Values { Question = DateQuestion, Response = now.ToString(DateFormat, CultureInfo.CurrentCulture), RecordAnswers = true });
        var line = Survey_Csv.BuildLine(Data);
        Log.Info(line);
        Survey_Actions.Raise_OnUploadData(line);
    }

    /// <summary>
    /// Stores without moving on; a later answer to the same question overwrites it.
    /// </summary>
    public void OnTellUsMore(string strValue)
    {
        Log.Info($"OnTellUsMore - {strValue}:{Segment_Index}");
        if (!completed) StoreAnswer(strValue);
    }

    public void OnRateGame(int intValue)
    {
        if (completed || Active_Segment == null) return;
        StoreAnswer(intValue.ToString(CultureInfo.InvariantCulture));
        // Whatever the rating, the path follows port "Responses 0".
        if (Active_Segment.ResponsePort(0).Connection is Survey_Segment next) Update_Survey(next);
        else OnComplete();
    }

    public void OnDataUploaded() => Objects.Destroy(SceneObject);

    void StoreAnswer(string answer)
    {
        if (Active_Segment == null) return;
        int index = GetMatchingNode(Active_Segment.Question);
        if (index < Data.Count) Data[index].Response = answer;
    }

    void ClearContainer()
    {
        if (PrefabContainer == null) return;
        // Loops over a copy, so destroying children cannot disturb the enumeration.
        foreach (var child in PrefabContainer.Children.ToArray()) Objects.Destroy(child.SceneObject);
    }

    void ShowRating(Survey_Segment segment)
    {
        if (goRatingPrefab == null || PrefabContainer == null) return;
        var panel = Objects.Instantiate(goRatingPrefab, PrefabContainer);
        var label = panel.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label != null && segment.Responses.Count > 0) label.Text = segment.Responses[0].Response;
    }

    /// <summary>
    /// Taking the index as a parameter gives each click handler its own value; capturing the
    /// caller's loop variable would leave them all with the final count.
    /// </summary>
    void ShowOption(Survey_Response response, int index)
    {
        if (goOptionBtnPrefab == null || PrefabContainer == null) return;
        var button = Objects.Instantiate(goOptionBtnPrefab, PrefabContainer);
        var label = button.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (label != null) label.Text = response.Response;
        button.GetComponentInChildren<Button>(includeInactive: true)?.OnClick.AddListener(() => ResponseClicked(index));
    }
}
