/// <summary>One focus-time report: the game's id at the studio's server, the player id and the stay in whole milliseconds as text.</summary>
public class SendData
{
    public string AppID = "";
    public string PlayerID = "";
    public string MilliSeconds = "";
}
