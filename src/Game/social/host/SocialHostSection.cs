using System.Collections;

namespace PalomineSocial.Host;

/// <summary>
/// One family's part of the host scene: its name and a routine that makes the family's calls after initialisation,
/// each as a row of the page it is handed. A section's routine ends when its last call has ended.
/// </summary>
public sealed record SocialHostSection(string Name, Func<SocialHostPage, IEnumerator> Run);
