using System.Security.Cryptography;
using System.Text;
using Backend.Storage;
using static Backend.Storage.StoreSql;
using System.Data.Common;

namespace Backend.Cloud;

/// <summary>
/// The cloud documents, one per player, the sessions that may write them and the platform accounts linked to them.
/// Only hashes of session tokens and account proofs are kept, so a copy of the database opens no account.
/// </summary>
public sealed class CloudSaveStore
{
    public const string Component = "cloud";

    private static string[] Schema(StoreDatabase database) =>
    [
        "CREATE TABLE cloud_documents (document_id TEXT PRIMARY KEY NOT NULL, user_id TEXT NOT NULL, data TEXT, " +
        $"last_sync TEXT NOT NULL DEFAULT '', updated_at {database.BigInt} NOT NULL)",
        "CREATE TABLE cloud_sessions (token_hash TEXT PRIMARY KEY NOT NULL, document_id TEXT NOT NULL " +
        $"REFERENCES cloud_documents(document_id) ON DELETE CASCADE, created_at {database.BigInt} NOT NULL)",
        "CREATE TABLE cloud_accounts (account_id TEXT PRIMARY KEY NOT NULL, proof_hash TEXT NOT NULL, document_id TEXT NOT NULL " +
        "REFERENCES cloud_documents(document_id) ON DELETE CASCADE)",
        // The game sends its documents compressed: PostgreSQL trying again at every save cost each writer of the row
        // half a millisecond with its lock held. (SQLite compresses nothing and has no such step.)
        .. database.Kind == "postgres" ? ["ALTER TABLE cloud_documents ALTER COLUMN data SET STORAGE EXTERNAL"] : (string[])[],
    ];

    private readonly StoreDatabase _database;
    private readonly TimeProvider _clock;

    // Over SQLite this instance is the store's only writer, so what it wrote is what a read would find.
    private readonly KeptDocuments? _kept;

    public CloudSaveStore(StoreDatabase database, TimeProvider clock)
    {
        _database = database ?? throw new ArgumentNullException(nameof(database));
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _database.Migrate(Component, Schema(database));
        _kept = database.Kind == "sqlite" ? new KeptDocuments() : null;
    }

    /// <summary>Lower-case hexadecimal SHA-256; what is kept of a token or proof.</summary>
    public static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    /// <summary>A new document for a device that has none; returns its id and the session token (shown only now).</summary>
    public (string DocumentId, string Token) CreateDocument(string userId)
    {
        var documentId = Guid.NewGuid().ToString("N");
        using var connection = _database.OpenConnection();
        using var transaction = _database.BeginWrite(connection);
        Run(connection, transaction, "INSERT INTO cloud_documents (document_id, user_id, updated_at) VALUES (@d, @u, @t)",
            ("@d", documentId), ("@u", userId), ("@t", Now()));
        var token = IssueSession(connection, transaction, documentId);
        transaction.Commit();
        return (documentId, token);
    }

    /// <summary>A new session token for a document the caller has proven access to.</summary>
    public string IssueSession(string documentId)
    {
        using var connection = _database.OpenConnection();
        using var transaction = _database.BeginWrite(connection);
        var token = IssueSession(connection, transaction, documentId);
        transaction.Commit();
        return token;
    }

    /// <summary>The document a session token opens; null for an unknown token.</summary>
    public async Task<string?> SessionDocumentAsync(string token) =>
        string.IsNullOrEmpty(token) ? null : await ReadScalarAsync("SELECT document_id FROM cloud_sessions WHERE token_hash = @h", ("@h", Hash(token))) as string;

    /// <summary>Whether the platform account proof opens the document (the account is linked to it).</summary>
    public async Task<bool> AccountOpensAsync(string accountId, string proof, string documentId)
    {
        if (string.IsNullOrEmpty(accountId) || string.IsNullOrEmpty(proof)) return false;
        var row = await ReadScalarAsync("SELECT proof_hash FROM cloud_accounts WHERE account_id = @a AND document_id = @d",
            ("@a", accountId), ("@d", documentId)) as string;
        return row is not null && CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(row), Encoding.ASCII.GetBytes(Hash(proof)));
    }

    public enum LinkOutcome { Linked, WrongProof }

    /// <summary>
    /// Links a platform account to a document. The first link records the account's proof; later links must bring the
    /// same proof. An account already linked elsewhere keeps its document unless <paramref name="forced"/>; the answer
    /// is the document the account is linked to afterwards.
    /// </summary>
    public (LinkOutcome Outcome, string DocumentId) Link(string accountId, string proof, string documentId, bool forced)
    {
        using var connection = _database.OpenConnection();
        using var transaction = _database.BeginWrite(connection);
        var proofHash = Hash(proof);
        using (var command = Command(connection, transaction, "SELECT proof_hash, document_id FROM cloud_accounts WHERE account_id = @a", ("@a", accountId)))
        using (var reader = command.ExecuteReader())
        {
            if (reader.Read())
            {
                var kept = reader.GetString(0);
                var linked = reader.GetString(1);
                reader.Close();
                if (!CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(kept), Encoding.ASCII.GetBytes(proofHash)))
                    return (LinkOutcome.WrongProof, string.Empty);
                if (!forced || linked == documentId) return (LinkOutcome.Linked, linked);
                Run(connection, transaction, "UPDATE cloud_accounts SET document_id = @d WHERE account_id = @a", ("@d", documentId), ("@a", accountId));
                transaction.Commit();
                return (LinkOutcome.Linked, documentId);
            }
        }
        // Another instance may link the account between the read and this write: then its link is the one to check against.
        if (Run(connection, transaction, "INSERT INTO cloud_accounts (account_id, proof_hash, document_id) VALUES (@a, @p, @d) ON CONFLICT (account_id) DO NOTHING",
            ("@a", accountId), ("@p", proofHash), ("@d", documentId)) == 0)
        {
            transaction.Rollback();
            return Link(accountId, proof, documentId, forced);
        }
        transaction.Commit();
        return (LinkOutcome.Linked, documentId);
    }

    /// <summary>The document an account is linked to (null when it is not linked); WrongProof when the proof differs.</summary>
    public (LinkOutcome Outcome, string? DocumentId) FindLink(string accountId, string proof)
    {
        using var connection = _database.OpenConnection();
        using var command = Command(connection, null, "SELECT proof_hash, document_id FROM cloud_accounts WHERE account_id = @a", ("@a", accountId));
        using var reader = command.ExecuteReader();
        if (!reader.Read()) return (LinkOutcome.Linked, null);
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(reader.GetString(0)), Encoding.ASCII.GetBytes(Hash(proof)))
            ? (LinkOutcome.Linked, reader.GetString(1))
            : (LinkOutcome.WrongProof, null);
    }

    /// <summary>The stored document text as written, in UTF-8; null when the document exists but was never written or is unknown.</summary>
    public async Task<byte[]?> ReadDocumentAsync(string documentId)
    {
        if (_kept?.Find(documentId) is { } kept) return kept;
        const string Sql = "SELECT data FROM cloud_documents WHERE document_id = @d";
        if (_database.PostgresSource is not null)
            return await ReadScalarAsync(Sql, ("@d", documentId)) is string text ? Encoding.UTF8.GetBytes(text) : null;
        using var turn = _database.Reading();
        using var reader = Query(turn.Connection, null, Sql, ("@d", documentId));
        // SQLite hands over the text's stored bytes as they are.
        return reader.Read() && !reader.IsDBNull(0) ? reader.GetFieldValue<byte[]>(0) : null;
    }

    // Over PostgreSQL a read waits on the network, so no thread waits with it; over SQLite it runs at once on a kept connection.
    private async Task<object?> ReadScalarAsync(string sql, params (string, object?)[] parameters)
    {
        if (_database.PostgresSource is { } postgres)
        {
            await using var connection = await postgres.OpenConnectionAsync();
            await using var command = Command(connection, null, sql, parameters);
            return await command.ExecuteScalarAsync();
        }
        using var turn = _database.Reading();
        return Scalar(turn.Connection, null, sql, parameters);
    }

    public enum WriteOutcome { Written, Conflict, Missing }

    /// <summary>
    /// Writes the document when the writer saw the last write (its previous sync equals the stored last sync, or the
    /// document was never written) or forces it. One statement, so two writers racing end with one of them written
    /// and the other told of the conflict, never a mix.
    /// </summary>
    /// <remarks>On the store's write queue: over SQLite, writers each taking the file's lock in turn waited on one another
    /// in the busy handler's sleeps, while the queue gives the saves that arrive together one commit.</remarks>
    public async Task<WriteOutcome> WriteDocumentAsync(string documentId, string data, string lastSync, string prevSync, bool forced)
    {
        var now = Now();
        if (_database.PostgresSource is { } postgres)
            return await WriteAloneAsync(postgres, documentId, [("@data", data), ("@last", lastSync), ("@t", now), ("@d", documentId),
                ("@forced", forced ? 1 : 0), ("@prev", prevSync)]);
        // One conversion for the statement and the kept copy, made here rather than on the store's one writer thread.
        var utf8 = Encoding.UTF8.GetBytes(data);
        (string, object?)[] parameters = [("@data", utf8), ("@last", lastSync), ("@t", now), ("@d", documentId), ("@forced", forced ? 1 : 0), ("@prev", prevSync)];
        var outcome = WriteOutcome.Missing;
        var turn = 0L;
        var committed = false;
        try
        {
            await _database.WriteAsync((connection, transaction) =>
            {
                var changed = Run(connection, transaction, SqliteWriteSql, parameters);
                // Set, not kept from a run before: a batch with a failed write runs this again after undoing it.
                turn = changed == 1 ? _kept?.Begin(documentId) ?? 0 : 0;
                outcome = changed == 1 ? WriteOutcome.Written
                    : Scalar(connection, transaction, ExistsSql, ("@d", documentId)) is not null ? WriteOutcome.Conflict : WriteOutcome.Missing;
            });
            committed = true;
        }
        finally
        {
            // Whether a failed batch committed is not known here, so the store says what the document is.
            if (!committed && turn != 0) _kept!.Drop(documentId, turn);
        }
        if (turn != 0) _kept!.Keep(documentId, turn, utf8);
        return outcome;
    }

    private const string WriteSql = "UPDATE cloud_documents SET data = @data, last_sync = @last, updated_at = @t WHERE document_id = @d " +
        "AND (@forced = 1 OR data IS NULL OR last_sync = @prev)";

    // The text's UTF-8 bytes bound as they are and stored as the same text (the file's encoding is UTF-8): a bound
    // string would be converted again on the writer.
    private const string SqliteWriteSql = "UPDATE cloud_documents SET data = CAST(@data AS TEXT), last_sync = @last, updated_at = @t " +
        "WHERE document_id = @d AND (@forced = 1 OR data IS NULL OR last_sync = @prev)";

    private const string ExistsSql = "SELECT 1 FROM cloud_documents WHERE document_id = @d";

    // Over PostgreSQL the update commits on its own: writers of one document wait for its row's lock, and a transaction
    // around it would hold that lock across a round trip to its commit, with a thread waiting on it. The lock makes the
    // later of two racing writers see the earlier's last sync, so it is told of the conflict as before.
    private static async Task<WriteOutcome> WriteAloneAsync(Npgsql.NpgsqlDataSource postgres, string documentId, (string, object?)[] parameters)
    {
        await using var connection = await postgres.OpenConnectionAsync();
        await using (var write = Command(connection, null, WriteSql, parameters))
            if (await write.ExecuteNonQueryAsync() == 1) return WriteOutcome.Written;
        await using var exists = Command(connection, null, ExistsSql, ("@d", documentId));
        return await exists.ExecuteScalarAsync() is not null ? WriteOutcome.Conflict : WriteOutcome.Missing;
    }

    /// <summary>Deletes the document with its sessions and account links; false when there was none.</summary>
    public async Task<bool> DeleteDocumentAsync(string documentId)
    {
        var deleted = false;
        // On the write queue, so its turn is ordered with the writes' turns.
        await _database.WriteAsync((connection, transaction) =>
        {
            _kept?.Forget(documentId);
            deleted = Run(connection, transaction, "DELETE FROM cloud_documents WHERE document_id = @d", ("@d", documentId)) == 1;
        });
        return deleted;
    }

    private string IssueSession(DbConnection connection, DbTransaction transaction, string documentId)
    {
        var token = Hosting.RandomToken.New();
        Run(connection, transaction, "INSERT INTO cloud_sessions (token_hash, document_id, created_at) VALUES (@h, @d, @t)",
            ("@h", Hash(token)), ("@d", documentId), ("@t", Now()));
        return token;
    }

    private long Now() => _clock.GetUtcNow().ToUnixTimeMilliseconds();
}
