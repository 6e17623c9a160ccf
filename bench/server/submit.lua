-- Score submissions for a fixed crowd of players, every one a new best, spread over the connections.
-- Each wrk thread takes its own slice of the players so no two threads write one player at once.
local players = tonumber(os.getenv("PLAYERS") or "10000")
local board = os.getenv("BOARD") or "tq2:leaderboard:bench:PROD"
local threads = {}
local counter = 0

function setup(thread)
  thread:set("slice", #threads)
  thread:set("slices", tonumber(os.getenv("THREADS") or "4"))
  table.insert(threads, thread)
end

function init(args)
  start = os.time() * 1000
end

function request()
  counter = counter + 1
  local player = (counter * slices + slice) % players
  local id = "bench-player-" .. player
  local body = string.format('{"userId":"%s","score":%d,"name":"Bench %d","leaderboardName":"%s"}',
    id, start % 100000000 + counter, player, board)
  return wrk.format("POST", "/stevra/submit", {
    ["Content-Type"] = "application/json",
    ["X-Player-Key"] = "bench-key-of-" .. id .. "-0000",
  }, body)
end

-- With PACE_MS set, each connection waits that long after every reply before it sends again: an offered load
-- below the server's capacity, where the tail shows the server's own latency rather than the queue a closed loop
-- builds in front of the one writer.
local pace = tonumber(os.getenv("PACE_MS") or "0")

function delay()
  return pace
end
