namespace PalomineSDK;

/// <summary>One run of the app, from its start; its base data carries its own start as the session id.</summary>
public sealed class SessionData : BaseData
{
    public long start_time;
    public long end_time;

    public static SessionData Create()
    {
        var session = new SessionData { start_time = Utils.Timestamp() };
        session.FillBaseData(session.start_time);
        return session;
    }
}
