# shellcheck shell=bash disable=SC2034
# The names and the version every packaging script shares; sourced, not run.
app_id=com.dazedara.hexpuzzle
version=1.0.0
