namespace Countersteer.Ads;

/// <summary>Why a load failed: a code, a domain and a message, as the network reports them.</summary>
public sealed class AdError
{
    /// <summary>Code 3: the network had no ad to serve.</summary>
    public const int NoFillCode = 3;
    /// <summary>Code 1: the request named an ad unit the account does not have.</summary>
    public const int InvalidRequestCode = 1;
    /// <summary>Code 2: the request could not reach the network.</summary>
    public const int NetworkErrorCode = 2;

    public AdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }
    public string Message { get; }

    /// <summary>The error's message text.</summary>
    public string GetMessage() => Message;

    /// <summary>The full error text, as logged by the game.</summary>
    public override string ToString() => $"Code: {Code}, Domain: com.countersteer.ads, Message: {Message}";
}
