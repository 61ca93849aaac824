using System.Runtime.InteropServices;
using Newtonsoft.Json;
using Tazzelo.SocialBackend;

// The backend on its own, for window runs: --seed FILE (the account and the store), --ready-file FILE (where its
// address is written once it listens), --record FILE (each request as a JSON line, without header or query values).
// --scenario FILE (faults: {"drop": [{"path": "/tournament/score", "seconds": 20}]}, each path dropped before its
// answer for that many seconds after the start; "team_chat": the team chat's script, see TeamChatScenario). It runs
// until the process is ended.
string? seedPath = null, readyPath = null, recordPath = null, scenarioPath = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--seed": seedPath = args[i + 1]; break;
        case "--ready-file": readyPath = args[i + 1]; break;
        case "--record": recordPath = args[i + 1]; break;
        case "--scenario": scenarioPath = args[i + 1]; break;
        default:
            Console.Error.WriteLine("Unknown option " + args[i]);
            return 2;
    }
}
if (seedPath is null || readyPath is null)
{
    Console.Error.WriteLine("Usage: --seed FILE --ready-file FILE [--record FILE]");
    return 2;
}
await using var server = await SocialBackendServer.StartAsync(BackendSeed.Read(seedPath));
if (scenarioPath is not null)
{
    var started = System.Diagnostics.Stopwatch.StartNew();
    var scenario = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(scenarioPath));
    foreach (var drop in scenario["drop"]?.OfType<Newtonsoft.Json.Linq.JObject>() ?? [])
    {
        var seconds = (double?)drop["seconds"] ?? 0;
        server.Fault((string)drop["path"]!, () => started.Elapsed.TotalSeconds < seconds, BackendReply.DropBefore);
    }
    if (scenario["team_chat"] is Newtonsoft.Json.Linq.JObject teamChat)
    {
        TeamChatScenario.Apply(server, teamChat);
    }
}
var gate = new object();
if (recordPath is not null)
{
    server.Recorded += request =>
    {
        lock (gate)
        {
            File.AppendAllText(recordPath, JsonConvert.SerializeObject(request) + "\n");
        }
    };
}
var temporary = readyPath + ".tmp";
File.WriteAllText(temporary, server.BaseUrl);
File.Move(temporary, readyPath, overwrite: true);
Console.WriteLine("Social backend ready.");
var ended = new TaskCompletionSource();
// Ended by its id (SIGTERM) or Ctrl+C: the signal only ends the wait, and the server stops as the process leaves.
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, signal =>
{
    signal.Cancel = true;
    ended.TrySetResult();
});
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, signal =>
{
    signal.Cancel = true;
    ended.TrySetResult();
});
server.Stopping.Register(() => ended.TrySetResult());
await ended.Task;
return 0;
