/*
 * Maps an HTTP status to one log line, with the severity chosen per code; a status outside the
 * five cases, such as 204 or 503, logs nothing.
 */
using Platform.Logging;

namespace Game.Services.Backend;

/// <summary>Logs the outcome of a development report by its HTTP status.</summary>
public static class TokenManager
{
    public static void CheckResponse(long status)
    {
        switch (status)
        {
            case 200: Log.Info("Status :: " + status); break;
            case 401: Log.Error("Aunthentication invalid. Error: " + status); break;
            case 404: Log.Warning("Not Found: " + status); break;
            case 405: Log.Info("Method Not Allowed: " + status); break;
            case 500: Log.Error("Internal Server Error: " + status); break;
        }
    }
}
