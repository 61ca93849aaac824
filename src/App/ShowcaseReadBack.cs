using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.App;

/// <summary>Reads the preview camera's picture back every half second and shows it, with what the read-back answered.</summary>
public sealed class ShowcaseReadBack : Behaviour
{
    public RenderTexture? Source;
    public RawImage? Image;
    public Text? Result;

    private readonly Texture2D copy = new(1, 1) { Name = "Read Back" };
    private float wait = 0.5f;

    protected override void Update()
    {
        wait -= Time.UnscaledDeltaTime;
        if (wait > 0f || Source is null)
        {
            return;
        }
        wait = 0.5f;
        var answer = Source.ReadBack(copy);
        if (Image is not null && answer == RenderReadback.Read)
        {
            Image.Texture = copy;
        }
        if (Result is not null)
        {
            Result.Value = "read back:\n" + answer;
        }
    }
}
