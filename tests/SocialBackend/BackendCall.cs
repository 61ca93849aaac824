using Newtonsoft.Json.Linq;

namespace Tazzelo.SocialBackend;

/// <summary>A signed request handed to a route: the record and its body read as a JSON object (none when it is not one).</summary>
public sealed record BackendCall(BackendRequest Request, JObject? Body);
