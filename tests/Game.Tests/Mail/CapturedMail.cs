/*
 * Keeps the envelope addresses apart from the message, whose headers may differ.
 */
using MimeKit;

namespace Tazzelo.Game.Tests.Mail;

internal sealed record CapturedMail(string EnvelopeFrom, string[] EnvelopeTo, MimeMessage Message);
