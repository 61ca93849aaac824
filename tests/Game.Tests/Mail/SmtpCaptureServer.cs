/*
 * Plays the server side of SMTP so that tests can inspect the mails, logins and commands a client
 * sends. The constructor starts listening and runs AcceptAsync in the background, which hands each
 * connection to its own ServeAsync task. ServeAsync answers one command line at a time, keeps the
 * sender and recipients of the current mail in local variables and queues the finished mail at the
 * end of DATA. The queues are shared between connections and the test's thread, hence the
 * concurrent collections. Dispose cancels the shared token, which ends the pending reads and the
 * accept loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using MimeKit;

namespace Tazzelo.Game.Tests.Mail;

/// <summary>
/// A tiny plain SMTP server on 127.0.0.1 that accepts any login and keeps every mail it is given. Recipients in
/// <see cref="Rejected"/> are refused at RCPT, as a real server refuses an unknown mailbox.
/// </summary>
internal sealed class SmtpCaptureServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel test runs don't collide. The
    /// chosen number is read back through Port.
    /// </summary>
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly Task acceptLoop;

    public SmtpCaptureServer(params string[] rejected)
    {
        // Case is ignored, so an address is refused however the client writes it.
        Rejected = new HashSet<string>(rejected, StringComparer.OrdinalIgnoreCase);
        // Listening has to begin before the accept loop runs, and it also gives Port its real
        // number by the time the constructor returns.
        listener.Start();
        acceptLoop = Task.Run(AcceptAsync);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public HashSet<string> Rejected { get; }

    public ConcurrentQueue<CapturedMail> Mails { get; } = new();

    /// <summary>
    /// Each entry is the decoded user name and password joined by a colon.
    /// </summary>
    public ConcurrentQueue<string> Logins { get; } = new();

    /// <summary>Every command line received, in order, across connections.</summary>
    public ConcurrentQueue<string> Commands { get; } = new();

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception) when (stop.IsCancellationRequested)
            {
                return;
            }
            // The task is not awaited, so the loop can accept the next client while this one is
            // still being served.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using var _ = client;
        var stream = client.GetStream();
        using var reader = new StreamReader(stream, Encoding.ASCII);
        // SMTP lines end in CR LF on every platform. Without AutoFlush a reply would stay in the
        // buffer while the client waits for it.
        using var writer = new StreamWriter(stream, Encoding.ASCII) { NewLine = "\r\n", AutoFlush = true };
        await writer.WriteLineAsync("220 127.0.0.1 capture ready");
        string? from = null;
        var to = new List<string>();
        try
        {
            // A null line means that the client closed the connection, which ends the session
            // without QUIT.
            while (await reader.ReadLineAsync(stop.Token) is { } line)
            {
                // Only lines read by this loop are recorded. Mail content and answers to login
                // challenges are read elsewhere and don't appear in Commands.
                Commands.Enqueue(line);
                var verb = line.Split(' ', 2)[0].ToUpperInvariant();
                var argument = line.Length > verb.Length ? line[(verb.Length + 1)..] : "";
                switch (verb)
                {
                    case "EHLO":
                        // The hyphen after 250 announces another line, and the space in the next
                        // reply marks the last one. AUTH is the only extension offered, so a
                        // client finds no STARTTLS here.
                        await writer.WriteLineAsync("250-127.0.0.1");
                        await writer.WriteLineAsync("250 AUTH PLAIN LOGIN");
                        break;
                    case "HELO":
                    case "NOOP":
                        await writer.WriteLineAsync("250 OK");
                        break;
                    case "RSET":
                        from = null;
                        to.Clear();
                        await writer.WriteLineAsync("250 OK");
                        break;
                    case "AUTH":
                        await AuthenticateAsync(argument, reader, writer);
                        break;
                    case "MAIL":
                        from = Address(argument);
                        await writer.WriteLineAsync("250 OK");
                        break;
                    case "RCPT":
                        var recipient = Address(argument);
                        // A refusal leaves the sender and the recipients accepted so far
                        // untouched, so the client may go on with other addresses.
                        if (Rejected.Contains(recipient))
                        {
                            // Real servers echo the refused address in their reply text.
                            await writer.WriteLineAsync("550 5.1.1 <" + recipient + ">: Recipient address rejected");
                        }
                        else
                        {
                            to.Add(recipient);
                            await writer.WriteLineAsync("250 OK");
                        }
                        break;
                    case "DATA":
                        await writer.WriteLineAsync("354 End data with <CR><LF>.<CR><LF>");
                        var data = new StringBuilder();
                        // A line with a single dot ends the mail. A null line, when the client
                        // hangs up, ends the loop as well.
                        while (await reader.ReadLineAsync(stop.Token) is { } dataLine && dataLine != ".")
                        {
                            // The sender doubles a dot at the start of a line so that it can't be
                            // taken for the end mark. One is removed again here: "..text" becomes
                            // ".text".
                            data.Append(dataLine.StartsWith("..", StringComparison.Ordinal) ? dataLine[1..] : dataLine).Append("\r\n");
                        }
                        var message = MimeMessage.Load(new MemoryStream(Encoding.UTF8.GetBytes(data.ToString())));
                        // The recipients are copied because the list is cleared for the next mail.
                        // Queuing comes before the reply, so a client that has seen the success
                        // can find its mail in Mails at once.
                        Mails.Enqueue(new CapturedMail(from ?? "", [.. to], message));
                        from = null;
                        to.Clear();
                        await writer.WriteLineAsync("250 OK queued");
                        break;
                    case "QUIT":
                        await writer.WriteLineAsync("221 Bye");
                        return;
                    default:
                        await writer.WriteLineAsync("502 Command not implemented");
                        break;
                }
            }
        }
        catch (Exception) when (stop.IsCancellationRequested)
        {
        }
        catch (IOException)
        {
            // The client hung up.
        }
    }

    private async Task AuthenticateAsync(string argument, StreamReader reader, StreamWriter writer)
    {
        var parts = argument.Split(' ');
        if (parts[0].Equals("PLAIN", StringComparison.OrdinalIgnoreCase))
        {
            // PLAIN may carry its data on the AUTH line; otherwise an empty challenge asks for it.
            var payload = parts.Length > 1 ? parts[1] : await Challenge("", reader, writer);
            // The decoded text has three fields parted by zero characters: an identity, the user
            // name and the password. The identity is not recorded, so fields 1 and 2 are used.
            var fields = Encoding.UTF8.GetString(Convert.FromBase64String(payload)).Split('\0');
            Logins.Enqueue(fields[1] + ":" + fields[2]);
        }
        else
        {
            // LOGIN sends user name and password as separate Base64 texts. The name may already be
            // on the AUTH line, while the password is always asked for.
            var user = parts.Length > 1 ? parts[1] : await Challenge("VXNlcm5hbWU6", reader, writer);
            var password = await Challenge("UGFzc3dvcmQ6", reader, writer);
            Logins.Enqueue(Encoding.UTF8.GetString(Convert.FromBase64String(user)) + ":" + Encoding.UTF8.GetString(Convert.FromBase64String(password)));
        }
        await writer.WriteLineAsync("235 2.7.0 Authentication successful");
    }

    /// <summary>
    /// Sends a 334 reply and returns the client's next line, or an empty text if the connection has
    /// ended.
    /// </summary>
    private async Task<string> Challenge(string prompt, StreamReader reader, StreamWriter writer)
    {
        await writer.WriteLineAsync("334 " + prompt);
        return await reader.ReadLineAsync(stop.Token) ?? "";
    }

    private static string Address(string argument)
    {
        var start = argument.IndexOf('<');
        var end = argument.IndexOf('>');
        return start >= 0 && end > start ? argument[(start + 1)..end] : argument;
    }

    public void Dispose()
    {
        // Cancelling comes first because the catch filters look at the token to tell a wanted stop
        // from a real failure. The token source is disposed last, after the wait for the accept
        // loop, which still uses it.
        stop.Cancel();
        listener.Stop();
        try
        {
            acceptLoop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
        }
        stop.Dispose();
    }
}
