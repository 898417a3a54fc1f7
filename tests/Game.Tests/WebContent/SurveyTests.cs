/*
 * Plays a survey through Survey_Window and checks the line of answers it sends. Node and Graph
 * build a small question graph, Open puts it in a window, and Play answers it step by step through
 * the panels on show. At the end the line goes out through Survey_Actions.OnUploadData, which some
 * tests collect themselves and others follow to the local server and the stored completion mark.
 * The line pairs each recorded question with its answer, then adds the date.
 */
using Engine;
using Tovan.SurveySystem.Scripts;

namespace Game.Tests.WebContent;

/// <summary>The survey walked through its graph, its answer line, and the line's upload.</summary>
public class SurveyTests : WebContentWorld
{
    /// <summary>
    /// The last two cells of a survey's line, made from the clock fixed at 17:05 below.
    /// </summary>
    const string Date = "\"Date\",\"Sat Dec 26 2026 5:05 PM\"\n";

    public SurveyTests() => App_Data.Clock = new FixedClock(new DateTimeOffset(2026, 12, 26, 17, 5, 0, TimeSpan.Zero));

    /// <summary>
    /// An empty next leaves the answer without a link, which ends the survey. A link is tied to its
    /// answer by the number in its port, so i must match the position in Responses.
    /// </summary>
    static Survey_Segment Node(string name, string question, params (string answer, string next, bool input)[] answers)
    {
        var node = new Survey_Segment { name = name, Question = question };
        for (int i = 0; i < answers.Length; i++)
        {
            node.Responses.Add(new Survey_Response { Response = answers[i].answer, bGetInput = answers[i].input });
            if (answers[i].next != "") node.links.Add(new NodeLink { port = Survey_Segment.ResponsePortPrefix + i, node = answers[i].next });
        }
        return node;
    }

    /// <summary>Colour, then a rating, then a question left out of the line, then a last question; "Skip" ends at once.</summary>
    static Survey_Graph Graph()
    {
        var rating = Node("Rate", "Rate us", ("0 to 5", "Hidden", false));
        rating.isRating = true;
        var hidden = Node("Hidden", "Hidden", ("Go on", "More", false));
        hidden.RecordAnswers = false;
        // More stands first in the list, yet the survey opens with Colour, the one node no link
        // leads to. The list still sets the order of the line, which is why More? comes first
        // there.
        var graph = new Survey_Graph
        {
            nodes =
            {
                Node("More", "More?", ("Yes", "", false), ("No", "", false)),
                Node("Colour", "Colour?", ("Red", "Rate", false), ("Other, tell us", "Rate", true), ("Skip", "", false)),
                rating,
                hidden,
            },
        };
        graph.Wire();
        return graph;
    }

    Survey_Window Open(Survey_Graph? graph = null)
    {
        var template = Load<SceneObject>("Tovan/Survey/Survey_Window");
        var window = Objects.Instantiate(template).GetComponent<Survey_Window>()!;
        // Set before the first frame runs, so that the window begins with this graph.
        window.Active_Survey_Graph = graph ?? Graph();
        Host.Step();
        return window;
    }

    /// <summary>
    /// Destroyed answers are left out, so an index here is the answer's position in the present
    /// question.
    /// </summary>
    List<SceneObject> Shown(Survey_Window window) =>
        window.PrefabContainer!.Children.Select(c => c.SceneObject).Where(o => !o.IsDestroyed).ToList();

    /// <summary>
    /// The type of a step says what to do: an int presses that answer, a float rates, and a string
    /// is typed and sent. A frame follows each one, so that the next panel is up before the
    /// following step looks for it.
    /// </summary>
    void Play(Survey_Window window, IEnumerable<object> steps)
    {
        foreach (var step in steps)
        {
            var panel = Shown(window).Last();
            switch (step)
            {
                case int answer: Shown(window)[answer].GetComponentInChildren<Button>()!.OnClick.Invoke(); break;
                case float rating:
                    panel.GetComponentInChildren<Slider>()!.Value = rating;
                    panel.GetComponentInChildren<UI_Rating_Bar>()!.OnRateGame();
                    break;
                case string text:
                    panel.GetComponentInChildren<InputField>()!.Text = text;
                    panel.GetComponentInChildren<Button>()!.OnClick.Invoke();
                    break;
            }
            Host.Step();
        }
    }

    /// <summary>
    /// Questions never reached are sent as NA, and a rating of 4.7 is recorded as 4, not rounded
    /// up. Typed text beginning with = gets an apostrophe, while the = that opens the second line
    /// of the other text is left alone.
    /// </summary>
    public static TheoryData<string, object[], string> Walks => new()
    {
        { "the first answer ends it", new object[] { 2 }, "\"More?\",\"NA\",\"Colour?\",\"Skip\",\"Rate us\",\"NA\"," + Date },
        { "answers and a rating", new object[] { 0, 4.7f, 0, 1 }, "\"More?\",\"No\",\"Colour?\",\"Red\",\"Rate us\",\"4\"," + Date },
        { "typed text replaces the answer", new object[] { 1, "Blue, \"deep\"\n=SUM(A1)", 5f, 0, 0 },
            "\"More?\",\"Yes\",\"Colour?\",\"Blue, \"\"deep\"\"\n=SUM(A1)\",\"Rate us\",\"5\"," + Date },
        { "typed formula", new object[] { 1, "=HYPERLINK(\"x\")", 0f, 0, 0 },
            "\"More?\",\"Yes\",\"Colour?\",\"'=HYPERLINK(\"\"x\"\")\",\"Rate us\",\"0\"," + Date },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void Walking_the_graph_records_one_answer_per_question_and_sends_one_line(string name, object[] steps, string line)
    {
        var lines = new List<string>();
        Survey_Actions.OnUploadData += lines.Add;
        var window = Open();
        Assert.Equal("Colour?", window.txtSurveyQuestion!.Text);

        Play(window, steps);

        Assert.True(window.IsCompleted, name);
        Assert.Equal(line, Assert.Single(lines));
    }

    [Fact]
    public void A_text_answer_hides_the_question_until_the_text_is_sent_and_tell_us_more_stays_on_the_question()
    {
        var window = Open();
        Play(window, new object[] { 1 });
        Assert.False(window.txtSurveyQuestion!.SceneObject.ActiveSelf);
        Assert.NotNull(Shown(window).Single().GetComponentInChildren<InputField>());
        Play(window, new object[] { "typed" });
        Assert.True(window.txtSurveyQuestion.SceneObject.ActiveSelf);
        Assert.Equal("Rate us", window.txtSurveyQuestion.Text);

        // Writes to the question now on show without moving on. The recorded questions are More?,
        // Colour? and Rate us, so Data[2] changes and Data[1] keeps its text.
        Survey_Actions.Raise_OnTellUsMore("more words");
        Assert.Equal("Rate us", window.Active_Segment!.Question);
        Assert.Equal("more words", window.Data[2].Response);
        Assert.Equal("typed", window.Data[1].Response);
    }

    /// <summary>
    /// Answers are filed under the question's text, so Two overwrites One in the first entry and
    /// the second entry keeps NA.
    /// </summary>
    [Fact]
    public void Two_questions_with_the_same_text_share_the_first_ones_entry()
    {
        var graph = new Survey_Graph { nodes = { Node("A", "Same?", ("One", "B", false)), Node("B", "Same?", ("Two", "", false)) } };
        graph.Wire();
        var lines = new List<string>();
        Survey_Actions.OnUploadData += lines.Add;
        var window = Open(graph);
        Play(window, new object[] { 0, 0 });
        Assert.Equal("\"Same?\",\"Two\",\"Same?\",\"NA\"," + Date, Assert.Single(lines));
    }

    /// <summary>
    /// Inner quotes are doubled. An apostrophe is added only when the first character is =, +, - or
    /// @, so a=b stays as it is.
    /// </summary>
    public static TheoryData<string, string> Cells => new()
    {
        { "plain", "\"plain\"" },
        { "a, b", "\"a, b\"" },
        { "say \"hi\"", "\"say \"\"hi\"\"\"" },
        { "two\nlines\r\n", "\"two\nlines\r\n\"" },
        { "=1+1", "\"'=1+1\"" },
        { "+33 1", "\"'+33 1\"" },
        { "-2", "\"'-2\"" },
        { "@SUM(A1)", "\"'@SUM(A1)\"" },
        { "a=b", "\"a=b\"" },
        { "Ünïcødé 漢字 😀", "\"Ünïcødé 漢字 😀\"" },
        { "", "\"\"" },
    };

    [Theory]
    [MemberData(nameof(Cells))]
    public void Every_cell_is_quoted_escaped_and_never_a_formula(string value, string cell) =>
        Assert.Equal(cell, Survey_Csv.Cell(value));

    /// <summary>
    /// A plus becomes a space before unescaping, so that a real plus, sent as %2B, is kept.
    /// Splitting at = works because one inside a value arrives percent-encoded.
    /// </summary>
    static Dictionary<string, string> Form(string body) => body.Split('&').Select(p => p.Split('='))
        .ToDictionary(kv => Uri.UnescapeDataString(kv[0].Replace('+', ' ')), kv => Uri.UnescapeDataString(kv[1].Replace('+', ' ')));

    [Fact]
    public void A_finished_survey_posts_its_line_once_and_counts_as_done_only_when_the_post_succeeds()
    {
        Server.Text("/save_data.php", "ok", "text/plain");
        Settings.strSurveyFormURL = Server.Url("/save_data.php");
        var window = Open();
        Play(window, new object[] { 0, 3f, 0 });
        // Both buttons are taken before the first press, because the answers may be gone once the
        // survey has ended.
        var last = Shown(window).Select(o => o.GetComponentInChildren<Button>()!).ToList();
        last[0].OnClick.Invoke();
        last[1].OnClick.Invoke();
        // The second press and this extra line both come after the first line has gone out; the
        // single request, with Yes in it, shows that neither replaced it nor followed it.
        Survey_Actions.Raise_OnUploadData("a second line while the first is out\n");

        StepUntil(() => window.IsDestroyed);

        var post = Assert.Single(Server.Requests);
        Assert.Equal("POST", post.Method);
        var form = Form(post.Body);
        Assert.Equal(new[] { "action", "fname" }, form.Keys);
        Assert.Equal("\"More?\",\"Yes\",\"Colour?\",\"Red\",\"Rate us\",\"3\"," + Date, form["action"]);
        Assert.Equal("vinkolt_5_survey_data.csv", form["fname"]);
        Assert.Equal(1, Prefs.GetInt(Upload_Data.CompletedKey));
        Assert.True(Capture.Contains("Form upload complete!"));
    }

    /// <summary>
    /// The dialog closes on failure too and the post is not repeated, but the completed key is not
    /// written, so the survey does not count as done.
    /// </summary>
    [Theory]
    [InlineData(500)]
    [InlineData(404)]
    public void A_failed_post_closes_the_dialog_without_marking_the_survey_done(int status)
    {
        Server.Status("/save_data.php", status);
        Settings.strSurveyFormURL = Server.Url("/save_data.php");
        var window = Open();
        Play(window, new object[] { 2 });
        StepUntil(() => window.IsDestroyed);
        Assert.Single(Server.Requests);
        Assert.False(Prefs.HasKey(Upload_Data.CompletedKey));
        Assert.True(Capture.Contains($"HTTP {status}"));
    }

    /// <summary>
    /// With no reply to wait for, two frames are enough for the dialog to close, and the survey
    /// stays unmarked.
    /// </summary>
    [Fact]
    public void Without_a_survey_address_nothing_is_sent_and_the_dialog_closes()
    {
        var window = Open();
        Play(window, new object[] { 2 });
        Host.Step(2);
        Assert.True(window.IsDestroyed);
        Assert.Empty(Server.Requests);
        Assert.False(Prefs.HasKey(Upload_Data.CompletedKey));
    }
}
