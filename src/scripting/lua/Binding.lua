-- Runs once, before the game's first script.
local Beat = require "Beat"

UpdateBeat = Beat.new()
LateUpdateBeat = Beat.new()
FixedUpdateBeat = Beat.new()

require "Vectors"
