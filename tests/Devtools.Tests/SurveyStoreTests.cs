/*
 * Runs SurveyStore against a folder of its own for each test case, checking the returned flag and
 * detail and then what is on disk.
 */
using Devtools.Services;

namespace Devtools.Tests;

/// <summary>The content service's survey store: lines appended to the CSV file a post names, and only a plain name accepted.</summary>
public sealed class SurveyStoreTests : IDisposable
{
    /// <summary>
    /// Just a path: the folder is not created here, which lets the refusal test check that the
    /// store did not create it either.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "survey-store-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Each_post_appends_its_line_to_the_named_file()
    {
        var store = new SurveyStore(folder);
        Assert.True(store.Append("vinkolt_5_survey_data.csv", "\"Q\",\"A\"\n").stored);
        // This line lacks the final newline, yet the file ends with one, so the store adds it when
        // missing and does not double it when present.
        Assert.True(store.Append("vinkolt_5_survey_data.csv", "\"Q\",\"B\"").stored);
        Assert.Equal("\"Q\",\"A\"\n\"Q\",\"B\"\n", File.ReadAllText(Path.Combine(folder, "vinkolt_5_survey_data.csv")));
    }

    [Theory]
    [InlineData("../escape.csv")]
    [InlineData("/etc/escape.csv")]
    [InlineData("sub/dir.csv")]
    [InlineData("..\\escape.csv")]
    [InlineData("answers.txt")]
    [InlineData(".csv")]
    [InlineData("")]
    [InlineData(null)]
    public void A_name_that_is_not_a_plain_csv_file_is_refused_and_nothing_written(string? name)
    {
        var (stored, detail) = new SurveyStore(folder).Append(name, "\"Q\",\"A\"\n");
        Assert.False(stored);
        Assert.Contains("fname", detail);
        // Refusal must come before any disk work, so even the folder is absent.
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void An_empty_or_overlong_line_is_refused()
    {
        var store = new SurveyStore(folder);
        Assert.False(store.Append("a.csv", "").stored);
        // One character over the limit, the smallest length that must be refused.
        Assert.False(store.Append("a.csv", new string('x', SurveyStore.MaxLineLength + 1)).stored);
    }

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException, so cases that never created the folder
        // also clean up quietly.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
