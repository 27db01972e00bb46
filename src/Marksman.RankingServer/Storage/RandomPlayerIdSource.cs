using System.Security.Cryptography;

namespace Marksman.RankingServer.Storage;

/// <summary>Uniform over 1 … 2147483647, from the system's cryptographic generator so identifiers cannot be guessed.</summary>
public sealed class RandomPlayerIdSource : IPlayerIdSource
{
    public int NextId() => RandomNumberGenerator.GetInt32(int.MaxValue) + 1;
}
