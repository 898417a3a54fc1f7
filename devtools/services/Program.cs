/*
 * Builds all its content once at startup, then serves it from memory or the audio folder until the
 * process ends. The promo list and the picture table share the same ids and "_0"/"_1" suffixes, so
 * each picture address in the JSON finds its entry. The audio manifest and the clip route likewise
 * share one list of names. Only the survey route writes, handing each posted form to SurveyStore,
 * which checks it and appends to a file.
 */
using System.Globalization;
using System.Text.Json;
using Devtools.Services;
using SkiaSharp;

// The game's local content service: promotions with WebP pictures, an audio manifest with MP3 clips, and a
// survey form handler that appends to a CSV file. It listens on the loopback address only.
//     dotnet run --project devtools/services [-- --port 5080 --data /tmp/survey]
int port = 5080;
string dataFolder = Path.Combine(Path.GetTempPath(), "content-service");
// Arguments are read in pairs, so a last flag without a value is ignored and an unknown flag is
// skipped with its value. A port that is not a number throws and ends the start.
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--port") port = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    else if (args[i] == "--data") dataFolder = args[i + 1];
}

var builder = WebApplication.CreateSlimBuilder();
builder.WebHost.UseUrls($"http://127.0.0.1:{port}");
// Leaves room for form encoding: 16,384 ASCII characters, the longest line the store takes, grow
// to at most 49,152 bytes when percent-encoded, under the 65,536 allowed.
builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = 64 * 1024);
builder.Logging.SetMinimumLevel(LogLevel.Warning);
var app = builder.Build();
string root = $"http://127.0.0.1:{port}";

var games = new[]
{
    (id: "Lantern_Lake", name: "Lantern Lake", sky: new SKColor(39, 51, 107), sea: new SKColor(44, 92, 140), cube: new SKColor(242, 181, 68), educational: false, eventDays: 0),
    (id: "Tide_Tiles", name: "Tide Tiles", sky: new SKColor(240, 168, 132), sea: new SKColor(36, 122, 120), cube: new SKColor(92, 200, 168), educational: false, eventDays: 30),
    (id: "Counting_Cubes", name: "Counting Cubes", sky: new SKColor(140, 190, 240), sea: new SKColor(70, 160, 90), cube: new SKColor(228, 87, 46), educational: true, eventDays: 0),
};
var pictures = new Dictionary<string, byte[]>(StringComparer.Ordinal);
// The seed g * 10 + v differs for every picture (0, 1, 10, 11, 20, 21) and repeats on each run.
for (int g = 0; g < games.Length; g++)
for (int v = 0; v < 2; v++)
    pictures[$"{games[g].id}_{v}"] = SamplePictures.Draw(600, 310, games[g].sky, games[g].sea, games[g].cube, g * 10 + v);

var today = DateTime.Now.Date;
// The invariant culture keeps the slashes, which a custom format otherwise replaces with the local
// date separator.
string Date(DateTime d) => d.ToString("MM/dd/yyyy", CultureInfo.InvariantCulture);
// An eventDays of 0 leaves both dates empty; 30 gives a period from two days before the start day
// to 30 days after it.
var promos = new
{
    Promos = games.Select(g => new Dictionary<string, object>
    {
        ["strGameID"] = g.id,
        ["strGameName"] = g.name,
        ["GamePlatform"] = 2,
        ["bIsEducational"] = g.educational,
        ["strStoreLinkIOS"] = "",
        ["strStoreLinkAndroid"] = "",
        ["strStoreLinkPcMac"] = $"{root}/store/{g.id}",
        ["strLearnMoreLink"] = $"{root}/about/{g.id}",
        ["strStartDate"] = g.eventDays > 0 ? Date(today.AddDays(-2)) : "",
        ["strEndDate"] = g.eventDays > 0 ? Date(today.AddDays(g.eventDays)) : "",
        ["strImageURLS"] = new[] { $"{root}/pictures/{g.id}_0.webp", $"{root}/pictures/{g.id}_1.webp" },
    }).ToArray(),
};

var audioFolder = Path.Combine(AppContext.BaseDirectory, "content", "audio");
// Listed once, so a clip added later is served only after a restart; a missing folder throws here.
var clips = Directory.GetFiles(audioFolder, "*.mp3").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal).ToArray();
var manifest = new { audioFiles = clips.Select(c => new { url = $"{root}/audio/{c}.mp3", displayName = c }).ToArray() };
var survey = new SurveyStore(dataFolder);

app.MapGet("/promos.json", () => Results.Text(JsonSerializer.Serialize(promos), "application/json"));
app.MapGet("/pictures/{name}.webp", (string name) =>
    pictures.TryGetValue(name, out var bytes) ? Results.Bytes(bytes, "image/webp") : Results.NotFound());
app.MapGet("/audio.json", () => Results.Text(JsonSerializer.Serialize(manifest), "application/json"));
// The name must match a listed clip before it becomes part of a path.
app.MapGet("/audio/{name}.mp3", (string name) =>
    clips.Contains(name) ? Results.File(Path.Combine(audioFolder, name + ".mp3"), "audio/mpeg") : Results.NotFound());
app.MapGet("/store/{id}", (string id) => Results.Text($"The store page of {id} would be here.", "text/plain"));
app.MapGet("/about/{id}", (string id) => Results.Text($"More about {id} would be here.", "text/plain"));
app.MapPost("/save_data.php", async (HttpRequest request) =>
{
    // Checked first because reading the form throws for other content types.
    if (!request.HasFormContentType) return Results.BadRequest("expected a web form");
    var form = await request.ReadFormAsync();
    // A missing field arrives as null, which Append refuses with a reason.
    var (stored, detail) = survey.Append(form["fname"], form["action"]);
    if (!stored) return Results.BadRequest(detail);
    Console.WriteLine($"Survey line stored in {detail}");
    return Results.Text("ok", "text/plain");
});

Console.WriteLine($"Content service on {root}; survey lines go to {survey.Folder}.");
Console.WriteLine("Point the game at it in assets/Data/Web_Content_Settings.json:");
Console.WriteLine($"  \"strPromoListURL\": \"{root}/promos.json\",");
Console.WriteLine($"  \"strSurveyFormURL\": \"{root}/save_data.php\",");
Console.WriteLine($"  \"strAudioManifestURL\": \"{root}/audio.json\",");
app.Run();
